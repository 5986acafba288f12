/*
 * Checks how singletons are found, created, replaced and released under different attribute
 * policies, using small sample classes and a scene stepped by hand. The registered instance lives
 * in static state, so the constructor resets it before a test and Dispose clears up after it.
 * Destruction takes effect when the scene runs a frame, which is why tests call RunFrame before
 * checking what is still alive. Data singletons follow a separate path: they are filled from JSON
 * under a content root that the test redirects to a temporary folder.
 */
using Longreach.Engine;
using Longreach.Engine.Resources;
using TollabyTools.Core.DesignPatterns;
using TollabyTools.Core.Helpers;

namespace Longreach.Toolkit.Tests.Singletons;

/// <summary>
/// Carries no attribute, so it shows the default policy: created on first access, kept across scene
/// loads, and a second instance loses its component.
/// </summary>
public sealed class PlainSingleton : Singleton<PlainSingleton>
{
    /// <summary>
    /// Both counters are instance fields, so a new instance starts at zero and a count of 1 means
    /// the hook ran once for that very object.
    /// </summary>
    public int Uninstantiated;

    public int Instantiated;

    protected override void OnInstantiate() => Instantiated++;

    protected override void OnUninstantiate() => Uninstantiated++;
}

/// <summary>
/// The newest instance wins, and the loser's whole scene object is destroyed, not just its
/// component.
/// </summary>
[Singleton(SingletonAttribute.SurviveSceneLoadMode.Disable, SingletonAttribute.MultipleInstanceMode.Replace,
    SingletonAttribute.AutoCreateMode.Disable, SingletonAttribute.DestroyMode.SceneObject)]
public sealed class ReplacingSingleton : Singleton<ReplacingSingleton>
{
}

/// <summary>
/// With automatic creation off, reading Instance yields null until Instantiate is called.
/// </summary>
[Singleton(SingletonAttribute.SurviveSceneLoadMode.Disable, SingletonAttribute.MultipleInstanceMode.Ignore,
    SingletonAttribute.AutoCreateMode.Disable, SingletonAttribute.DestroyMode.Component)]
public sealed class ManualSingleton : Singleton<ManualSingleton>
{
}

public sealed class SelfMadeSingleton : SingletonAutoInitialize<SelfMadeSingleton>
{
}

/// <summary>
/// The attribute's name is also the file name: TestSettings is read from TestSettings.json in the
/// resources folder.
/// </summary>
[SingletonDataAsset("TestSettings")]
public sealed class TestSettings : SingletonDataAsset<TestSettings>
{
    /// <summary>
    /// Field names must match the JSON keys, and the initial values remain for keys the file leaves
    /// out.
    /// </summary>
    public string name = "default";
    public int count = 1;
}

[Collection(GlobalStateCollection.Name)]
public class SingletonTests : IDisposable
{
    private readonly Scene _scene = new("singletons") { RethrowExceptions = true };

    /// <summary>
    /// xUnit builds a new test class object per test, so this runs before each one. The scene is
    /// made active first because singletons created on access are given no scene explicitly.
    /// </summary>
    public SingletonTests()
    {
        Scene.Active = _scene;
        AppLifecycle.ResetForTests();
        PlainSingleton.ResetStatics();
        ReplacingSingleton.ResetStatics();
        ManualSingleton.ResetStatics();
        PersistentObjects.Clear();
    }

    public void Dispose()
    {
        AppLifecycle.ResetForTests();
        PlainSingleton.ResetStatics();
        Scene.Active = null;
    }

    [Fact]
    public void Default_policy_second_instance_loses_its_component_and_the_first_stays()
    {
        var first = new SceneObject("a", _scene).AddComponent<PlainSingleton>();
        var secondObject = new SceneObject("b", _scene);
        var second = secondObject.AddComponent<PlainSingleton>();
        // The duplicate's component is removed by the end of this frame.
        _scene.RunFrame(0.016f);

        Assert.Same(first, PlainSingleton.Instance);
        Assert.False(second.IsAlive);
        Assert.True(secondObject.IsAlive); // Component mode: the object stays
        Assert.True(PersistentObjects.IsMarked(first.SceneObject));
    }

    [Fact]
    public void The_instantiate_hook_runs_once_however_the_instance_came_to_be()
    {
        var created = PlainSingleton.Instance!; // none in the scene: made on first access
        Assert.Equal(1, created.Instantiated);
        Assert.Same(created, PlainSingleton.Instance);
        Assert.Equal(1, created.Instantiated);

        // Clearing the static reference is not enough: the old object must also leave the scene,
        // or a later lookup could find it instead of the new one.
        PlainSingleton.ResetStatics();
        created.SceneObject.Destroy();
        _scene.RunFrame(0.016f);
        var placed = new SceneObject("placed", _scene).AddComponent<PlainSingleton>(); // put in the scene
        Assert.Same(placed, PlainSingleton.Instance);
        Assert.Equal(1, placed.Instantiated);

        PlainSingleton.ResetStatics();
        placed.SceneObject.Destroy();
        _scene.RunFrame(0.016f);
        // Passing a host puts the component on that object instead of creating one named after the
        // class.
        PlainSingleton.Instantiate(null, new SceneObject("host", _scene)); // made on request
        Assert.Equal(1, PlainSingleton.Instance!.Instantiated);
    }

    [Fact]
    public void Replace_with_SceneObject_destroys_the_older_whole_object_and_registers_the_newer()
    {
        var older = new SceneObject("old", _scene).AddComponent<ReplacingSingleton>();
        var newer = new SceneObject("new", _scene).AddComponent<ReplacingSingleton>();
        // Registration switches to the newer instance at once, before the frame that removes the
        // older object.
        Assert.Same(newer, ReplacingSingleton.Instance);
        _scene.RunFrame(0.016f);
        Assert.False(older.SceneObject.IsAlive);
        Assert.True(newer.IsAlive);
        Assert.Same(newer, ReplacingSingleton.Instance);
        Assert.False(PersistentObjects.IsMarked(newer.SceneObject)); // survive: Disable
    }

    [Fact]
    public void Default_policy_Instance_creates_a_persistent_object_named_after_the_class()
    {
        var created = PlainSingleton.Instance;
        Assert.NotNull(created);
        Assert.Equal(typeof(PlainSingleton).FullName, created!.SceneObject.Name);
        Assert.True(PersistentObjects.IsMarked(created.SceneObject));
        Assert.Same(created, PlainSingleton.Instance);
    }

    [Fact]
    public void AutoCreate_Disable_gives_null_but_Instantiate_forces_creation()
    {
        Assert.Null(ManualSingleton.Instance);
        var host = new SceneObject("host", _scene);
        ManualSingleton.Instantiate(null, host);
        Assert.Same(host, ManualSingleton.Instance!.SceneObject);
    }

    [Fact]
    public void Destroying_the_instance_calls_OnUninstantiate_and_after_quitting_nothing_is_created()
    {
        var first = PlainSingleton.Instance!;
        PlainSingleton.Uninstantiate(destroySceneObject: true);
        _scene.RunFrame(0.016f);
        // The C# object is still reachable through this variable after its destruction, so its
        // counter can be read.
        Assert.Equal(1, first.Uninstantiated);

        AppLifecycle.NotifyQuitting();
        Assert.Null(PlainSingleton.Instance);
        // Proves that no component was created behind the null result.
        Assert.Empty(_scene.FindAll<PlainSingleton>());
    }

    [Fact]
    public void Self_created_singletons_register_in_their_creation_step()
    {
        // Creation takes a list of types and returns the instances, already registered, so no
        // access to Instance is needed first.
        var made = SingletonAutoInitialize.Create(new[] { typeof(SelfMadeSingleton) }, _scene);
        Assert.Same(made[0], SelfMadeSingleton.Instance);
        Assert.Equal(typeof(SelfMadeSingleton).FullName, made[0].SceneObject.Name);
        Assert.True(PersistentObjects.IsMarked(made[0].SceneObject));
    }

    [Fact]
    public void Data_singletons_load_from_the_resources_folder_or_stay_unset()
    {
        var root = Path.Combine(Path.GetTempPath(), "longreach-assets-" + Guid.NewGuid().ToString("N"));
        var previous = ContentStore.RootFolder;
        try
        {
            ContentStore.RootFolder = root;
            TestSettings.ResetStatics();
            // The root folder does not exist yet, so loading returns null instead of throwing.
            Assert.Null(SingletonDataAsset.Load(typeof(TestSettings), "TestSettings"));

            Directory.CreateDirectory(Path.Combine(root, SingletonDataAsset.RESOURCES_FOLDER));
            File.WriteAllText(Path.Combine(root, SingletonDataAsset.RESOURCES_FOLDER, "TestSettings.json"), "{\"name\":\"loaded\",\"extra\":5}");
            // No type is passed here; the call itself has to discover TestSettings and register
            // the loaded instance. The unknown key "extra" does not stop the load.
            SingletonDataAsset.OnBeforeSceneLoad();
            Assert.Equal("loaded", TestSettings.Instance!.name);
            Assert.Equal(1, TestSettings.Instance.count); // missing field keeps its default

            // Malformed JSON gives null as a missing file does, but also logs a message that names
            // the file.
            File.WriteAllText(Path.Combine(root, SingletonDataAsset.RESOURCES_FOLDER, "TestSettings.json"), "{ broken");
            using var log = new LogCapture();
            Assert.Null(SingletonDataAsset.Load(typeof(TestSettings), "TestSettings"));
            Assert.Contains(log.Messages, m => m.Text.Contains("TestSettings.json"));
        }
        finally
        {
            // The content root is static, so it is put back even when an assertion fails, and the
            // loaded settings are dropped with it.
            ContentStore.RootFolder = previous;
            TestSettings.ResetStatics();
            // Cleanup is best effort. A missing folder also raises an IOException subclass, so an
            // early failure above is not masked by this delete.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
