/*
 * Polls a particle effect's emitters from the moment it is shown and, once none is alive, hides
 * the node or destroys it, as OnlyDeactivate says.
 */
using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>Hides (or destroys) a particle effect once every one of its emitters has finished.</summary>
public sealed class EffectAutoDestruct : Component
{
    public const float CheckSeconds = 0.2f;

    public bool OnlyDeactivate = true;
    public ParticleEmitter[] cachedParticles = Array.Empty<ParticleEmitter>();

    /// <summary>
    /// The list is taken once, at creation: emitters with their renderer on, inactive children
    /// included.
    /// </summary>
    protected internal override void OnCreated() =>
        cachedParticles = Node.GetComponentsInChildren<ParticleEmitter>(includeInactive: true).Where(p => p.rendererEnabled).ToArray();

    protected internal override void OnShown() => StartSequence(WaitUntilFinished());

    private IEnumerator<Wait> WaitUntilFinished()
    {
        while (true)
        {
            yield return Wait.Seconds(CheckSeconds);
            // With an empty list this is true, so the effect goes at the first check, after 0.2 s.
            if (cachedParticles.All(p => !p.IsAlive))
            {
                if (OnlyDeactivate)
                {
                    Node.SetActive(false);
                }
                else
                {
                    Node.Destroy();
                }
                yield break;
            }
        }
    }
}
