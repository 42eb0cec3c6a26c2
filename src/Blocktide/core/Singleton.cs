using Blocktide.Platform;

namespace Blocktide.Core;

/// <summary>
/// The one-instance base of every manager. <see cref="Instance"/> returns the registered instance,
/// else the first active one in the loaded scene, else a new one on a new node named "Controller".
/// The registration step runs when the manager is created; a manager with a creation step of its
/// own overrides <see cref="OnCreated"/> without calling it, and is registered by <see cref="Instance"/> alone.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private sealed class Registry
    {
        public T? Registered;
    }

    public static T Instance
    {
        get
        {
            Engine engine = Engine.Current;
            Registry registry = engine.Shared<Registry>();
            if (registry.Registered is { Exists: true } registered)
            {
                return registered;
            }
            T? found = engine.FindFirstActive<T>();
            if (found == null)
            {
                Node controller = engine.Scenes.Active.AddRoot("Controller");
                found = controller.AddComponent<T>();
            }
            registry.Registered = found;
            return found;
        }
    }

    /// <summary>True when a live instance is registered, without creating one.</summary>
    public static bool HasInstance => Engine.HasCurrent && Engine.Current.Shared<Registry>().Registered is { Exists: true };

    /// <summary>The registration step.</summary>
    protected internal override void OnCreated()
    {
        Registry registry = Engine.Shared<Registry>();
        if (registry.Registered is not { Exists: true })
        {
            registry.Registered = (T)this;
        }
        else if (registry.Registered != this)
        {
            Node.Destroy();
        }
    }
}
