namespace Longreach.Engine.Persistence;

/// <summary>The three kinds of value the preference store keeps.</summary>
public enum PreferenceType
{
    Int = 0,
    Float = 1,
    String = 2,
}
