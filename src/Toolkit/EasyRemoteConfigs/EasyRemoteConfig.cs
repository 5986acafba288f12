using System.Reflection;
using Longreach.Engine.Diagnostics;
using TollabyTools.Core.Attributes;
using TollabyTools.Core.DesignPatterns;

namespace TollabyTools.EasyRemoteConfigs;

/// <summary>
/// Collects every static field marked with <see cref="RemoteConfigAttribute"/> and, each time the analytics service
/// has new remote values, overwrites those fields with the remote text parsed to their type (text that does not
/// parse, or a number outside the field's range, leaves the field unchanged with a warning), reports each value in
/// force and the A/B test as design events, then calls the methods marked
/// with <see cref="OnRemoteConfigsUpdatedAttribute"/>. Main thread only.
/// </summary>
[ScriptingSymbol("EASYREMOTECONFIG")]
public sealed class EasyRemoteConfig : Singleton<EasyRemoteConfig>
{
    /// <summary>Design-event prefix of each applied value: prefix + key + ":" + text.</summary>
    public const string RemoteConfigsEventPrefix = "EasyRemoteConfig:RemoteConfigs:";

    /// <summary>Design-event prefix of the A/B report: prefix + test id + ":" + variant id.</summary>
    public const string AbTestingEventPrefix = "EasyRemoteConfig:ABTesting:";

    /// <summary>
    /// The service the reader talks to: the active scene's (a service of the scene). The game sets it before the
    /// reader initialises.
    /// </summary>
    public static IRemoteConfigBackend? Backend
    {
        get => Longreach.Engine.SceneServices.Current.Get<IRemoteConfigBackend>();
        set => Longreach.Engine.SceneServices.Current.Set(value);
    }

    /// <summary>When set, the reader initialises itself in its own start step. Default false.</summary>
    public bool initializeAtStart;

    public Backends backend = Backends.AnalyticsService;

    /// <summary>Every registered value, in registration order.</summary>
    public List<RemoteConfig> remoteConfigs = new();

    /// <summary>The registered update methods.</summary>
    public List<Action> onRemoteConfigsUpdateds = new();

    /// <summary>Kept for the debug tools; the reader does not read it.</summary>
    public List<RemoteConfig> debugRemoteConfigs = new();

    /// <summary>One-shot callbacks waiting for the first update.</summary>
    public Action? whenRemoteConfigFetched;

    /// <summary>True once an update has been applied.</summary>
    public bool isRemoteConfigFetched;

    private bool _initialized;
    private IRemoteConfigBackend? _subscribed;

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public bool IsInitialized => _initialized;

    protected override void Start()
    {
        if (initializeAtStart) Initialize();
    }

    protected override void OnUninstantiate()
    {
        if (_subscribed != null) _subscribed.RemoteConfigsUpdated -= ApplyRemoteConfigs;
        _subscribed = null;
    }

    /// <summary>
    /// Registers every marked field and update method (once), then applies the remote values at once if the
    /// service is already ready and subscribes to its update event. Calling it again does nothing.
    /// </summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        RegisterMarkedMembers();
        var service = Backend;
        if (service == null)
        {
            Log.Warning("remote config: no analytics service is set; the built-in values stay in force");
            return;
        }
        if (service.IsRemoteConfigReady) ApplyRemoteConfigs();
        service.RemoteConfigsUpdated += ApplyRemoteConfigs;
        _subscribed = service;
    }

    /// <summary>Runs <paramref name="callback"/> now when an update was already applied, otherwise after the first one.</summary>
    public void WhenRemoteConfigFetched(Action callback)
    {
        if (callback == null) return;
        if (isRemoteConfigFetched) callback();
        else whenRemoteConfigFetched += callback;
    }

    /// <summary>Appends an entry for a static field by hand (a registry instead of the scan); duplicates of a key are ignored.</summary>
    public void Register(FieldInfo field, string key, string description = "",
        double min = double.NegativeInfinity, double max = double.PositiveInfinity)
    {
        if (field == null || !field.IsStatic || field.IsInitOnly || field.IsLiteral) return;
        for (int i = 0; i < remoteConfigs.Count; i++) if (remoteConfigs[i].field == field) return;
        remoteConfigs.Add(RemoteConfig.ForField(field, key, description, min, max));
    }

    /// <summary>Applies the service's current values to every registered field, in registration order.</summary>
    public void ApplyRemoteConfigs()
    {
        var service = Backend;
        if (service == null) return;
        for (int i = 0; i < remoteConfigs.Count; i++)
        {
            var config = remoteConfigs[i];
            string text = service.GetRemoteValue(config.key, config.value) ?? "";
            if (!config.Apply(text) && config.lastRefusal.Length > 0)
                Log.Warning("remote config: \"" + config.key + "\" = \"" + text + "\" " + config.lastRefusal + "; keeping " + config.value);
            // The event names the value in force, so analytics never counts a refused text as applied.
            service.SendDesignEvent(RemoteConfigsEventPrefix + config.key + ":" + config.value);
        }
        service.SendDesignEvent(AbTestingEventPrefix + service.AbTestId + ":" + service.AbVariantId);
        for (int i = 0; i < onRemoteConfigsUpdateds.Count; i++)
        {
            try { onRemoteConfigsUpdateds[i](); }
            catch (Exception e) { Log.Error("remote config: update method failed: " + e); }
        }
        isRemoteConfigFetched = true;
        var waiting = whenRemoteConfigFetched;
        whenRemoteConfigFetched = null;
        waiting?.Invoke();
    }

    private void RegisterMarkedMembers()
    {
        var marked = MarkedMembers.Get();
        for (int i = 0; i < marked.Fields.Count; i++)
        {
            var (field, mark) = marked.Fields[i];
            Register(field, mark.key, mark.description, mark.Min, mark.Max);
        }
        onRemoteConfigsUpdateds.AddRange(marked.UpdateMethods);
    }

    /// <summary>
    /// The marked fields and update methods of the loaded assemblies. The reflection scan is costly and its answer
    /// only changes when assemblies are loaded, so it runs once per process and again only after a new load.
    /// </summary>
    private sealed class MarkedMembers
    {
        private static MarkedMembers? s_cached;

        private MarkedMembers(int assemblyCount) => AssemblyCount = assemblyCount;

        public int AssemblyCount { get; }
        public List<(FieldInfo field, RemoteConfigAttribute mark)> Fields { get; } = new();
        public List<Action> UpdateMethods { get; } = new();

        public static MarkedMembers Get()
        {
            var loaded = AppDomain.CurrentDomain.GetAssemblies();
            var cached = s_cached;
            if (cached != null && cached.AssemblyCount == loaded.Length) return cached;
            cached = Scan(loaded);
            s_cached = cached;
            return cached;
        }

        private static MarkedMembers Scan(Assembly[] loaded)
        {
            var result = new MarkedMembers(loaded.Length);
            var assemblies = loaded
                .Where(static a =>
                {
                    string n = a.GetName().Name ?? "";
                    return !n.StartsWith("System", StringComparison.Ordinal) && !n.StartsWith("mscorlib", StringComparison.Ordinal)
                        && !n.StartsWith("Microsoft", StringComparison.Ordinal) && !n.StartsWith("xunit", StringComparison.Ordinal);
                })
                .OrderBy(static a => a.GetName().Name, StringComparer.Ordinal);
            foreach (var assembly in assemblies)
            {
                Type[] types;
                try { types = assembly.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
                // Metadata order keeps declaration order within a type, so registration follows the source.
                foreach (var type in types.OrderBy(static t => t.MetadataToken))
                {
                    if (type.ContainsGenericParameters) continue;
                    const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                    foreach (var field in type.GetFields(flags).OrderBy(static f => f.MetadataToken))
                    {
                        var mark = field.GetCustomAttribute<RemoteConfigAttribute>();
                        if (mark != null) result.Fields.Add((field, mark));
                    }
                    foreach (var method in type.GetMethods(flags).OrderBy(static m => m.MetadataToken))
                    {
                        if (method.GetCustomAttribute<OnRemoteConfigsUpdatedAttribute>() == null) continue;
                        if (method.GetParameters().Length != 0 || method.ContainsGenericParameters)
                        {
                            Log.Warning("remote config: " + type.Name + "." + method.Name + " takes parameters; not registered as an update method");
                            continue;
                        }
                        result.UpdateMethods.Add((Action)Delegate.CreateDelegate(typeof(Action), method));
                    }
                }
            }
            return result;
        }
    }
}
