namespace TollabyTools.Core.DesignPatterns;

/// <summary>
/// Per-class policies of a <see cref="Singleton{T}"/>. A class without the attribute behaves as
/// (Enable, Ignore, Enable, Component).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class SingletonAttribute : Attribute
{
    /// <summary>The policies a class without the attribute gets.</summary>
    public static readonly SingletonAttribute Default = new(
        SurviveSceneLoadMode.Enable, MultipleInstanceMode.Ignore, AutoCreateMode.Enable, DestroyMode.Component);

    private readonly SurviveSceneLoadMode surviveSceneLoad;
    private readonly MultipleInstanceMode multipleInstance;
    private readonly AutoCreateMode autoCreate;
    private readonly DestroyMode destroy;

    public SingletonAttribute(SurviveSceneLoadMode surviveSceneLoad, MultipleInstanceMode multipleInstance,
        AutoCreateMode autoCreate, DestroyMode destroy)
    {
        this.surviveSceneLoad = surviveSceneLoad;
        this.multipleInstance = multipleInstance;
        this.autoCreate = autoCreate;
        this.destroy = destroy;
    }

    /// <summary>Enable: the instance's object is marked to survive scene loads.</summary>
    public SurviveSceneLoadMode SurviveSceneLoad => surviveSceneLoad;

    /// <summary>Replace: a newer instance takes over; Ignore: a newer instance removes itself.</summary>
    public MultipleInstanceMode MultipleInstance => multipleInstance;

    /// <summary>Enable: <c>Instance</c> creates an instance when the scene has none.</summary>
    public AutoCreateMode AutoCreate => autoCreate;

    /// <summary>Whether a removed instance loses only its component or its whole scene object.</summary>
    public DestroyMode Destroy => destroy;

    public enum SurviveSceneLoadMode { Enable = 0, Disable = 1 }

    public enum MultipleInstanceMode { Replace = 0, Ignore = 1 }

    public enum AutoCreateMode { Enable = 0, Disable = 1 }

    public enum DestroyMode { Component = 0, SceneObject = 1 }
}
