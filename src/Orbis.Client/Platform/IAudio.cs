namespace Orbis.Client.Platform;

/// <summary>Sound by clip identifier; silent when there is no audio device.</summary>
public interface IAudio
{
    void Play(string clipId, float volume);
    void StopAll();
}
