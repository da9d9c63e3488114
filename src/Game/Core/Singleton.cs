namespace ApexHunt.Game.Core;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;

/// <summary>
/// Base of the manager components: one live instance per type. A second one created while the
/// first lives is removed with its whole scene object; <see cref="Instance"/> finds or creates one.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static readonly ProcessLocal<T?> m_instance = new(() => null);

    /// <summary>Set in the scene: the registered instance moves to the root and survives scene loads.</summary>
    internal bool dontDestroy;

    /// <summary>The registered instance; else the first active one in the loaded scenes; else a new bare one.</summary>
    public static T Instance
    {
        get
        {
            var current = m_instance.Value;
            if (IsLive(current)) return current!;
            var found = Scenes.FindFirst<T>();
            if (found is not null)
            {
                m_instance.Value = found;
                return found;
            }
            var go = new GameObject(typeof(T).Name);
            var created = go.AddComponent<T>();
            m_instance.Value = created;
            return created;
        }
    }

    /// <summary>True while this component is the registered instance of its type.</summary>
    protected bool IsRegisteredInstance => ReferenceEquals(m_instance.Value, this) && IsLive(this as T);

    /// <summary>
    /// Gives up the registration while this object lives on (a window playing its close
    /// animation), so a new instance can register at once.
    /// </summary>
    protected void ReleaseInstance()
    {
        if (ReferenceEquals(m_instance.Value, this)) m_instance.Value = null;
    }

    protected sealed override void OnCreate()
    {
        var current = m_instance.Value;
        if (IsLive(current) && !ReferenceEquals(current, this))
        {
            // A duplicate keeps quiet until its object goes at the end of the frame: no own
            // creation step, no first frame, so it cannot move shared state.
            Enabled = false;
            Destroy(GameObject);
            return;
        }
        m_instance.Value = (T)this;
        if (dontDestroy) GameObject.KeepAcrossLoads();
        OnSingletonCreate();
    }

    /// <summary>The type's own creation step; runs after registration, and only for the kept instance.</summary>
    protected virtual void OnSingletonCreate()
    {
    }

    private static bool IsLive(T? c) => c is not null && !c.IsDestroyed && !c.GameObject.IsDestroyed;
}
