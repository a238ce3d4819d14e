using Orbis.Client.Platform;

namespace Orbis.Client;

/// <summary>The two interface clicks; silent without an audio device.</summary>
internal static class UiSound
{
    public const string BUTTON = "button", MENU = "menu";

    public static void play(string clip) => Platform.Platform.Audio?.Play(clip, 1f);
}
