namespace Blocktide.Platform;

/// <summary>A sound by name; the desktop app synthesizes it.</summary>
public sealed class SoundClip
{
    public SoundClip(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => $"SoundClip({Name})";
}

/// <summary>The one effects player: overlapping one-shot clips mix.</summary>
public interface ISoundOutput
{
    void PlayOneShot(SoundClip clip);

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
    private readonly List<string> played = new();

    /// <summary>Names of the effects played, in order.</summary>
    public IReadOnlyList<string> Played => played;

    public IMusicPlayer Music => this;

    public bool IsPlaying { get; private set; }

    public string? Track { get; private set; }

    public void PlayOneShot(SoundClip clip) => played.Add(clip.Name);

    public void Play(SoundClip track)
    {
        Track = track.Name;
        IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;

    public int CountOf(string name) => played.Count(p => p == name);

    public void Clear() => played.Clear();
}
