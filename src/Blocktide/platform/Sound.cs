namespace Blocktide.Platform;

/// <summary>A sound by name; the desktop app synthesizes it.</summary>
public sealed class SoundClip
{
    public SoundClip(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => $"SoundClip({Name})";
}

/// <summary>How one play of an effect sounds.</summary>
/// <param name="Volume">Gain on the effect's own level, 1 as made.</param>
/// <param name="Pan">From left (-1) through the middle (0) to right (1).</param>
/// <param name="Pitch">Playback speed, 1 as made; 2 is an octave up and half as long.</param>
/// <param name="Variant">Which version of the sound, for the sounds made in several (the clear: one per count of lines); 0 is the first.</param>
public readonly record struct SoundShot(float Volume, float Pan, float Pitch, int Variant)
{
    /// <summary>The sound as it was made.</summary>
    public static readonly SoundShot Plain = new(1f, 0f, 1f, 0);
}

/// <summary>The one effects player: overlapping one-shot clips mix.</summary>
public interface ISoundOutput
{
    void PlayOneShot(SoundClip clip) => PlayOneShot(clip, SoundShot.Plain);

    void PlayOneShot(SoundClip clip, SoundShot shot);

    IMusicPlayer Music { get; }
}

/// <summary>The music player: play starts (or continues) a looping track, pause keeps its position.</summary>
public interface IMusicPlayer
{
    void Play(SoundClip track);

    void Pause();

    bool IsPlaying { get; }
}

/// <summary>Sound for tests and for machines without an audio device: it remembers what was played.</summary>
public sealed class SilentSound : ISoundOutput, IMusicPlayer
{
    private readonly List<(string Name, SoundShot Shot)> shots = new();
    private readonly List<string> played = new();

    /// <summary>Names of the effects played, in order.</summary>
    public IReadOnlyList<string> Played => played;

    /// <summary>The effects played with how each was asked to sound, in order.</summary>
    public IReadOnlyList<(string Name, SoundShot Shot)> Shots => shots;

    public IMusicPlayer Music => this;

    public bool IsPlaying { get; private set; }

    public string? Track { get; private set; }

    public void PlayOneShot(SoundClip clip, SoundShot shot)
    {
        played.Add(clip.Name);
        shots.Add((clip.Name, shot));
    }

    public void Play(SoundClip track)
    {
        Track = track.Name;
        IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;

    public int CountOf(string name) => played.Count(p => p == name);

    public void Clear()
    {
        played.Clear();
        shots.Clear();
    }
}
