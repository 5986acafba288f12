namespace Longreach.PavisGenerator;

// What the generator reads off the code, as plain values: the pipeline caches by these, so an edit elsewhere in the
// compilation leaves the tables' output cached, and no symbol or compilation is kept alive between runs.

/// <summary>An enumeration a marked member uses: its type and its named values, in declaration order.</summary>
internal sealed record EnumModel(string FullType, EquatableArray<string> Names, EquatableArray<long> Values);

/// <summary>A parameter of a marked operation.</summary>
/// <param name="Kind">The console's value kind: Bool, Int, Float, String, Enum, Vector2, Vector3 or Other.</param>
/// <param name="DefaultText">The default as source text (an enumeration's as its number); empty without one.</param>
internal sealed record ParameterModel(string Name, string ShortType, string FullType, string Kind, EnumModel? Enum, bool HasDefault, string DefaultText);

/// <summary>One marked field variable or operation of a component type.</summary>
/// <param name="Owner">The owning type as the tables sort it; <paramref name="OwnerFullType"/> as code names it.</param>
/// <param name="Direct">An operation the tables can call directly (else through a compile-time accessor).</param>
/// <param name="ReturnType">The operation's return type as code names it, or "void".</param>
/// <param name="Kind">A field's value kind (as for parameters); empty for an operation.</param>
/// <param name="Command">The attribute rebuilt as source text, constructor and named arguments both.</param>
internal sealed record MemberModel(
    string Owner,
    string OwnerFullType,
    string FilePath,
    int Position,
    bool IsMethod,
    string Name,
    bool Direct,
    string ReturnType,
    EquatableArray<ParameterModel> Parameters,
    string Kind,
    EnumModel? Enum,
    bool ReadOnly,
    string FullType,
    string Command);
