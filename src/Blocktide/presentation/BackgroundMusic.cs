using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Presentation;

/// <summary>Starts the looping music track when created and follows the music switch.</summary>
public sealed class BackgroundMusic : Singleton<BackgroundMusic>
{
    public SoundClip? musicTrack;

    private IMusicPlayer? CurrentAudioSource;

    /// <summary>The creation step, in place of the registration step: the player plays on its own.</summary>
    protected internal override void OnCreated()
    {
        CurrentAudioSource = Engine.Sound.Music;
        if (musicTrack != null)
        {
            CurrentAudioSource.Play(musicTrack);
        }
    }

    protected internal override void OnShown() => AudioManager.OnMusicStatusChangedEvent += OnMusicStatusChangedEvent;

    protected internal override void OnHidden() => AudioManager.OnMusicStatusChangedEvent -= OnMusicStatusChangedEvent;

    public void OnMusicStatusChangedEvent(bool isMusicEnabled)
    {
        if (isMusicEnabled)
        {
            ResumeBGMusic();
        }
        else
        {
            PauseBGMusic();
        }
    }

    public void PauseBGMusic()
    {
        if (CurrentAudioSource is { IsPlaying: true })
        {
            CurrentAudioSource.Pause();
        }
    }

    /// <summary>Switching music back on picks the track up where it was paused.</summary>
    public void ResumeBGMusic()
    {
        if (CurrentAudioSource is { IsPlaying: false } && musicTrack != null)
        {
            CurrentAudioSource.Play(musicTrack);
        }
    }

    public void StartBGMusic()
    {
        if (AudioManager.Instance.isMusicEnabled)
        {
            ResumeBGMusic();
        }
    }
}
