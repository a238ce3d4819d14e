/*
 * Plays clips by id, loading each one on its first Play and keeping it until Dispose. The
 * constructor settles once whether sound is available, and without it the public methods return
 * without touching raylib. DesktopApp creates it once the window is open and disposes it before
 * closing the window.
 */
using Orbis.Client.Platform;
using Raylib_cs;

namespace Orbis.Desktop;

/// <summary>Clips from the packaged "sound/" folder; silent when there is no audio device.</summary>
internal sealed class RaylibAudio : IAudio, IDisposable
{
    private readonly IResources resources;
    /// <summary>
    /// A null value records a clip that could not be loaded, so later plays do not search the
    /// resources again.
    /// </summary>
    private readonly Dictionary<string, Sound?> clips = new(StringComparer.Ordinal);
    private readonly bool ready;

    public RaylibAudio(IResources resources)
    {
        this.resources = resources;
        if (SoundCardPresent())
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        if (!ready)
            Res.outz("no audio device: sound is off");
    }

    /// <summary>On Linux, asking for a device on a machine without one only prints pages of warnings.</summary>
    private static bool SoundCardPresent()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        try
        {
            const string cards = "/proc/asound/cards";
            if (File.Exists(cards))
                return !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
            // Without the card list, the presence of the sound device folder decides.
            return Directory.Exists("/dev/snd");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // When the check itself fails a card is assumed, which leaves the verdict to
            // InitAudioDevice.
            return true;
        }
    }

    public void Play(string clipId, float volume)
    {
        if (!ready || Load(clipId) is not { } sound)
            return;
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public void StopAll()
    {
        if (!ready)
            return;
        foreach (var s in clips.Values)
            if (s is { } sound)
                Raylib.StopSound(sound);
    }

    private Sound? Load(string clipId)
    {
        if (clips.TryGetValue(clipId, out var cached))
            return cached;
        Sound? loaded = null;
        // The first file found ends the search, whether or not it decodes; .ogg is tried only when
        // reading the .wav gave null.
        foreach (var ext in new[] { ".wav", ".ogg" })
        {
            var bytes = resources.Read("sound/" + clipId + ext);
            if (bytes == null)
                continue;
            var wave = Raylib.LoadWaveFromMemory(ext, bytes);
            if (Raylib.IsWaveValid(wave))
            {
                var sound = Raylib.LoadSoundFromWave(wave);
                loaded = Raylib.IsSoundValid(sound) ? sound : null;
            }
            // The sound holds its own copy of the samples, so the wave can be freed at once.
            Raylib.UnloadWave(wave);
            break;
        }
        clips[clipId] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        if (!ready)
            return;
        // Sounds are released while the device is still open, then the device is closed.
        foreach (var s in clips.Values)
            if (s is { } sound)
                Raylib.UnloadSound(sound);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
