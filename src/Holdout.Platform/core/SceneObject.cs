namespace Holdout.Platform;

/// <summary>
/// An object of a scene (or of a template tree): a name, a tag, a layer, activation, a transform and components.
/// Objects made with <c>new SceneObject(...)</c> join the current scene; <see cref="CreateTemplate"/> makes a tree
/// that stays outside every scene and is copied with <see cref="Instantiate(SceneObject)"/>.
/// </summary>
public sealed class SceneObject
{
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    int layer;
    bool activeSelf = true;
    bool activeInHierarchy;
    internal readonly List<Component> components = new();

    /// <summary>Part of a template tree: never awake, never updated, never drawn.</summary>
    public bool IsTemplate { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool dontDestroyOnLoad;
    internal bool inRootList;

    /// <summary>A new object in the current scene, at the root or under <paramref name="parent"/>.</summary>
    public SceneObject(string name, Transform parent = null)
    {
        Name = name ?? "";
        Transform = new Transform(this);
        if (parent != null)
        {
            IsTemplate = parent.SceneObject.IsTemplate;
            layer = parent.SceneObject.layer;
            Transform.AttachRaw(parent);
        }
        else
        {
            Engine.AddRoot(this);
        }
        activeInHierarchy = ComputeActiveInHierarchy();
    }

    SceneObject(string name, bool template)
    {
        Name = name;
        Transform = new Transform(this);
        IsTemplate = template;
        activeInHierarchy = false;
    }

    /// <summary>An inactive copy of <paramref name="src"/>'s own settings, waiting for its components (instantiation).</summary>
    internal static SceneObject CreateCopyShell(SceneObject src, Transform parentCopy)
    {
        var o = new SceneObject(src.Name, true)
        {
            Tag = src.Tag,
            layer = src.layer,
            activeSelf = src.activeSelf,
        };
        o.Transform.SetLocalsRaw(src.Transform.LocalPosition, src.Transform.LocalRotation, src.Transform.LocalScale);
        if (parentCopy != null) o.Transform.AttachRaw(parentCopy);
        return o;
    }

    /// <summary>Brings a finished copy into the scene: its objects join, then wake and enable in tree order.</summary>
    internal void ActivateCopy(Transform parent)
    {
        ClearTemplateFlag(this);
        if (parent == null) Engine.AddRoot(this);
        else if (parent.SceneObject.IsTemplate) MarkTemplate(this);
        if (IsTemplate) return;
        activeInHierarchy = false;
        Propagate(parent == null || parent.SceneObject.activeInHierarchy);
    }

    static void ClearTemplateFlag(SceneObject o)
    {
        o.IsTemplate = false;
        o.activeInHierarchy = false;
        for (int i = 0; i < o.Transform.ChildCount; i++) ClearTemplateFlag(o.Transform.GetChild(i).SceneObject);
    }

    /// <summary>The root of a new template tree, kept outside every scene.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, true);

    public int Layer
    {
        get => layer;
        set
        {
            int next = value is >= 0 and < 32 ? value : 0;
            if (next == layer) return;
            layer = next;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Collider c) c.LayerChanged();
            }
        }
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool was = activeInHierarchy;
        activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type);
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        c.owner = this;
        components.Add(c);
        c.Created();
    }

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T result) where T : class => (result = GetComponent<T>()) != null;

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed) into.Add(t);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or a descendant (depth first); inactive ones only when asked.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        T own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).SceneObject;
            if (!includeInactive && !child.activeSelf) continue;
            T found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(into);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(into, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T GetComponentInParent<T>() where T : class
    {
        for (Transform t = Transform; t != null; t = t.Parent)
        {
            T found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---- messages ----

    /// <summary>Calls the operation named <paramref name="method"/> on every component of this object that has it.</summary>
    public void SendMessage(string method, object argument = null) => Messages.Send(this, method, argument, false);

    /// <summary>As <see cref="SendMessage"/>, on this object and all its active descendants.</summary>
    public void BroadcastMessage(string method, object argument = null) => Messages.Send(this, method, argument, true);

    // ---- creation and destruction ----

    public static SceneObject Instantiate(SceneObject original) => Templates.Instantiate(original, null, null, null);

    public static SceneObject Instantiate(SceneObject original, Transform parent) => Templates.Instantiate(original, null, null, parent);

    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform parent = null) =>
        Templates.Instantiate(original, position, rotation, parent);

    /// <summary>Removes the object and its descendants at the end of the current step.</summary>
    public static void Destroy(SceneObject obj) => Engine.QueueDestroy(obj);

    public static void Destroy(Component component) => Engine.QueueDestroy(component);

    /// <summary>Keeps this object's root alive when another scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj.Transform.Root.SceneObject.dontDestroyOnLoad = true;

    // ---- look-ups over the current scene ----

    /// <summary>The first active object with this name, or null.</summary>
    public static SceneObject Find(string name) => Engine.FindActive(o => o.Name == name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static SceneObject FindWithTag(string tag) => Engine.FindActive(o => o.Tag == tag);

    public static List<SceneObject> FindGameObjectsWithTag(string tag) => Engine.FindAllActive(o => o.Tag == tag);

    public static T FindObjectOfType<T>() where T : class => Engine.FindObjectOfType<T>();

    public static List<T> FindObjectsOfType<T>() where T : class => Engine.FindObjectsOfType<T>();

    // ---- activation bookkeeping ----

    internal void OnParentChanged()
    {
        Transform parent = Transform.Parent;
        if (parent == null)
        {
            if (!IsTemplate) Engine.AddRoot(this);
        }
        else
        {
            if (inRootList) Engine.RemoveRoot(this);
            if (parent.SceneObject.IsTemplate && !IsTemplate) MarkTemplate(this);
        }
    }

    static void MarkTemplate(SceneObject o)
    {
        o.IsTemplate = true;
        for (int i = 0; i < o.Transform.ChildCount; i++) MarkTemplate(o.Transform.GetChild(i).SceneObject);
    }

    bool ComputeActiveInHierarchy()
    {
        if (IsTemplate || IsDestroyed || !activeSelf) return false;
        Transform p = Transform.Parent;
        return p == null || p.SceneObject.activeInHierarchy;
    }

    /// <summary>Re-evaluates activation of this subtree and runs the enable / disable callbacks where it changed.</summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ComputeActiveInHierarchy();
        if (now == wasActive && now == activeInHierarchy) return;
        Propagate(now);
    }

    void Propagate(bool parentAllows)
    {
        bool now = parentAllows && activeSelf && !IsTemplate && !IsDestroyed;
        bool changed = now != activeInHierarchy;
        if (!changed) return;
        activeInHierarchy = now;
        // Callbacks may add components; walk the list by index with its size at the start.
        int n = components.Count;
        for (int i = 0; i < n && i < components.Count; i++) components[i].RefreshActivation();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).SceneObject;
            child.Propagate(now);
        }
    }

    public override string ToString() => Name;
}
