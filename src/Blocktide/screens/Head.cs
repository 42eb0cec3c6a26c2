using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>The splash scene's component: it loads the main scene in the background.</summary>
public sealed class Head : Component
{
    public const string MainSceneName = "MainScene";

    /// <summary>How often the background load is asked whether it is done.</summary>
    public const float LoadPollSeconds = 0.5f;

    protected internal override void OnFirstFrame() => Schedule(nameof(NextScene), NextScene, 0f);

    public void NextScene() => StartSequence(PlayNextScene());

    private IEnumerator<Wait> PlayNextScene()
    {
        SceneLoad load = Engine.Scenes.LoadInBackground(MainSceneName);
        while (!load.IsDone)
        {
            yield return Wait.Seconds(LoadPollSeconds);
        }
    }
}
