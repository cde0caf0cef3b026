using Loom;

/// <summary>
/// A manager loaded on demand from the built-in template "Managers/" + the class name, kept across scene loads.
/// A second instance destroys its node on creation. <see cref="instance"/> is none when the template is missing.
/// </summary>
public abstract class GlobalManager<T> : Component where T : GlobalManager<T>
{
    protected static T? _instance;

    public static T? instance
    {
        get
        {
            if (_instance == null)
            {
                var path = "Managers/" + typeof(T).Name;
                if (Resources.Has(path) && Resources.Load<Node>(path) is { } template)
                {
                    var copy = LoomObject.Instantiate(template);
                    copy.Name = template.Name;
                    _instance = copy.GetComponent<T>();
                }
            }
            return _instance == null ? null : _instance;
        }
    }

    protected override void Awake()
    {
        if (_instance != null && !ReferenceEquals(_instance, this))
        {
            Destroy(Node);
            return;
        }
        _instance = Node.GetComponent<T>();
        DontDestroyOnLoad(Node);
    }
}
