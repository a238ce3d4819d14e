namespace Orbis.Client.Platform;

/// <summary>What the application asks of the program that hosts it.</summary>
public interface IAppHost
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>Asks for a window of this size; before the window opens it sets the size it opens with.</summary>
    void SetWindowSize(int width, int height) { }
    int LogicRate { get; set; }
    float TimeScale { get; set; }
    int TargetFrameRate { get; set; }
    void Quit();
    /// <summary>Empty when there is no clipboard.</summary>
    string GetClipboardText();
    void SetClipboardText(string text);
    string DeviceIdentifier { get; }
    string NetworkAddress { get; }
    /// <summary>Opens http and https links only; false for anything else.</summary>
    bool OpenLink(string url);
}
