using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Globalization;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Longreach.PavisGenerator;

/// <summary>
/// Writes the debug console's registration tables: for every type with members marked
/// <c>[Pavis.Command(...)]</c>, one table of its marked operations and public fields, in declaration order, with
/// typed accessors and invokers. The console then needs no reflection to find or touch them, and nobody keeps the
/// tables by hand. The tables register themselves when the assembly loads (a module initialiser).
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class PavisTableGenerator : IIncrementalGenerator
{
    private const string CommandType = "TollabyTools.Pavis.Pavis.Command";
    private const string Ns = "global::TollabyTools.Pavis.";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var marked = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is AttributeSyntax a && NameEndsWithCommand(a.Name),
                static (ctx, ct) => MarkedMembers(ctx, ct))
            .SelectMany(static (members, _) => members)
            .Collect();
        var assembly = context.CompilationProvider.Select(static (c, _) => c.AssemblyName ?? "Assembly");
        context.RegisterSourceOutput(assembly.Combine(marked), static (spc, pair) => Emit(spc, pair.Left, pair.Right));
    }

    private static bool NameEndsWithCommand(NameSyntax name)
    {
        string text = name.ToString();
        return text.EndsWith("Command", StringComparison.Ordinal) || text.EndsWith("CommandAttribute", StringComparison.Ordinal);
    }

    // Every variable of a marked field declaration gets a row, as the attribute applies to all of them.
    private static EquatableArray<MemberModel> MarkedMembers(GeneratorSyntaxContext ctx, System.Threading.CancellationToken ct)
    {
        var attribute = (AttributeSyntax)ctx.Node;
        var ctor = ctx.SemanticModel.GetSymbolInfo(attribute, ct).Symbol as IMethodSymbol;
        var none = new EquatableArray<MemberModel>(ImmutableArray<MemberModel>.Empty);
        if (ctor == null || ctor.ContainingType.ToDisplayString() != CommandType) return none;
        var rows = ImmutableArray.CreateBuilder<MemberModel>();
        switch (attribute.Parent?.Parent)
        {
            case MethodDeclarationSyntax m:
                if (ctx.SemanticModel.GetDeclaredSymbol(m, ct) is IMethodSymbol method && Model(method) is { } row) rows.Add(row);
                break;
            case FieldDeclarationSyntax f:
                foreach (var v in f.Declaration.Variables)
                    if (ctx.SemanticModel.GetDeclaredSymbol(v, ct) is IFieldSymbol field && Model(field) is { } fieldRow) rows.Add(fieldRow);
                break;
        }
        return new EquatableArray<MemberModel>(rows.ToImmutable());
    }

    private static MemberModel? Model(ISymbol member)
    {
        if (member.IsStatic || member.ContainingType is not { } type || type.IsGenericType || !IsComponent(type)) return null;
        var location = member.Locations.FirstOrDefault();
        string path = location?.SourceTree?.FilePath ?? "";
        int position = location?.SourceSpan.Start ?? 0;
        string owner = type.ToDisplayString();
        string ownerFull = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        string command = CommandLiteral(member);
        var noParameters = new EquatableArray<ParameterModel>(ImmutableArray<ParameterModel>.Empty);
        if (member is IMethodSymbol m)
        {
            if (m.MethodKind != MethodKind.Ordinary || m.IsGenericMethod) return null;
            var parameters = ImmutableArray.CreateBuilder<ParameterModel>();
            foreach (var p in m.Parameters)
            {
                string kind = KindOf(p.Type);
                parameters.Add(new ParameterModel(p.Name, p.Type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat),
                    p.Type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), kind, EnumOf(p.Type),
                    p.HasExplicitDefaultValue, p.HasExplicitDefaultValue ? DefaultText(p.ExplicitDefaultValue, kind) : ""));
            }
            bool direct = m.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal;
            string returns = m.ReturnsVoid ? "void" : m.ReturnType.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
            return new MemberModel(owner, ownerFull, path, position, true, m.Name, direct, returns,
                new EquatableArray<ParameterModel>(parameters.ToImmutable()), "", null, false, "", command);
        }
        // Only public fields are inspectable; the console reads and writes them directly.
        if (member is IFieldSymbol f && f.DeclaredAccessibility == Accessibility.Public && !f.IsConst)
            return new MemberModel(owner, ownerFull, path, position, false, f.Name, true, "", noParameters,
                KindOf(f.Type), EnumOf(f.Type), f.IsReadOnly, f.Type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), command);
        return null;
    }

    private static EnumModel? EnumOf(ITypeSymbol type)
    {
        if (type.TypeKind != TypeKind.Enum) return null;
        var names = ImmutableArray.CreateBuilder<string>();
        var values = ImmutableArray.CreateBuilder<long>();
        foreach (var field in type.GetMembers().OfType<IFieldSymbol>())
        {
            if (!field.HasConstantValue) continue;
            names.Add(field.Name);
            values.Add(System.Convert.ToInt64(field.ConstantValue, CultureInfo.InvariantCulture));
        }
        return new EnumModel(type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat),
            new EquatableArray<string>(names.ToImmutable()), new EquatableArray<long>(values.ToImmutable()));
    }

    private static void Emit(SourceProductionContext spc, string assemblyName, ImmutableArray<MemberModel> members)
    {
        var byType = new Dictionary<string, List<MemberModel>>(StringComparer.Ordinal);
        var seen = new HashSet<(string, string, int)>();
        foreach (var member in members)
        {
            if (!seen.Add((member.FilePath, member.Name, member.Position))) continue;
            if (!byType.TryGetValue(member.Owner, out var list)) byType[member.Owner] = list = new List<MemberModel>();
            list.Add(member);
        }
        if (byType.Count == 0) return;

        var enums = new Dictionary<string, (EnumModel Model, string Name)>(StringComparer.Ordinal);
        var body = new StringBuilder();
        var accessors = new StringBuilder();
        int accessorIndex = 0;
        foreach (var owner in byType.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            var entry = byType[owner];
            entry.Sort(ByDeclaration);
            string t = entry[0].OwnerFullType;
            body.Append("        ").Append(Ns).Append("Pavis.Register(new ").Append(Ns).Append("PavisTypeTable(typeof(").Append(t).AppendLine("),");
            body.AppendLine("            new " + Ns + "PavisOperation[] {");
            foreach (var m in entry)
            {
                if (!m.IsMethod) continue;
                string invoker;
                var args = new StringBuilder();
                for (int i = 0; i < m.Parameters.Length; i++)
                {
                    if (i > 0) args.Append(", ");
                    args.Append(Convert("a[" + i + "]", m.Parameters[i].Kind, m.Parameters[i].FullType));
                }
                if (m.Direct)
                {
                    invoker = "(c, a) => ((" + t + ")c)." + Escape(m.Name) + "(" + args + ")";
                }
                else
                {
                    // Private operations are reached through a compile-time accessor, not through reflection.
                    string name = "Call" + accessorIndex++;
                    accessors.Append("    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Method, Name = \"")
                        .Append(m.Name).AppendLine("\")]");
                    accessors.Append("    private static extern ").Append(m.ReturnType)
                        .Append(' ').Append(name).Append('(').Append(t).Append(" self");
                    foreach (var p in m.Parameters)
                        accessors.Append(", ").Append(p.FullType).Append(' ').Append(Escape(p.Name));
                    accessors.AppendLine(");");
                    invoker = "(c, a) => " + name + "((" + t + ")c" + (args.Length > 0 ? ", " + args : "") + ")";
                }
                body.Append("                new ").Append(Ns).Append("PavisOperation(\"").Append(m.Name).Append("\", ")
                    .Append(m.Command).Append(", new ").Append(Ns).Append("PavisParameter[] {");
                for (int i = 0; i < m.Parameters.Length; i++)
                {
                    var p = m.Parameters[i];
                    if (i > 0) body.Append(", ");
                    body.Append("new ").Append(Ns).Append("PavisParameter(\"").Append(p.Name).Append("\", \"").Append(p.ShortType).Append("\", ")
                        .Append(Ns).Append("PavisValueKind.").Append(p.Kind).Append(", ").Append(EnumRef(p.Enum, enums)).Append(", ")
                        .Append(p.HasDefault ? "true" : "false").Append(", ")
                        .Append(p.HasDefault ? ValueLiteral(p.DefaultText, p.Kind, p.Enum, enums) : "default").Append(')');
                }
                body.Append("}, ").Append(invoker).AppendLine("),");
            }
            body.AppendLine("            },");
            body.AppendLine("            new " + Ns + "PavisField[] {");
            foreach (var f in entry)
            {
                if (f.IsMethod) continue;
                string read = Read("((" + t + ")c)." + Escape(f.Name), f.Kind, f.Enum, enums);
                string write = f.ReadOnly || f.Kind == "Other"
                    ? "null"
                    : "(c, v) => ((" + t + ")c)." + Escape(f.Name) + " = " + Convert("v", f.Kind, f.FullType);
                body.Append("                new ").Append(Ns).Append("PavisField(\"").Append(f.Name).Append("\", ")
                    .Append(f.Command).Append(", ").Append(Ns).Append("PavisValueKind.").Append(f.Kind).Append(", c => ").Append(read).Append(", ").Append(write).AppendLine("),");
            }
            body.AppendLine("            }));");
        }

        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>");
        sb.AppendLine("#nullable disable");
        sb.AppendLine("#pragma warning disable CS0618, CA2255");
        string cls = "PavisTables_" + Sanitize(assemblyName);
        sb.AppendLine("internal static class " + cls);
        sb.AppendLine("{");
        foreach (var (model, name) in enums.Values.OrderBy(e => e.Name.Length).ThenBy(e => e.Name, StringComparer.Ordinal))
        {
            sb.Append("    private static readonly ").Append(Ns).Append("PavisEnumeration ").Append(name).Append(" = new ").Append(Ns).Append("PavisEnumeration(typeof(")
                .Append(model.FullType).Append("), new string[] {")
                .Append(string.Join(", ", model.Names.Select(n => "\"" + n + "\""))).Append("}, new long[] {")
                .Append(string.Join(", ", model.Values.Select(v => v.ToString(CultureInfo.InvariantCulture) + "L")))
                .AppendLine("});");
        }
        sb.Append(accessors);
        sb.AppendLine("    [global::System.Runtime.CompilerServices.ModuleInitializer]");
        sb.AppendLine("    internal static void Register()");
        sb.AppendLine("    {");
        sb.Append(body);
        sb.AppendLine("    }");
        sb.AppendLine("}");
        spc.AddSource(cls + ".g.cs", sb.ToString());
    }

    private static bool IsComponent(INamedTypeSymbol type)
    {
        for (var t = type.BaseType; t != null; t = t.BaseType)
            if (t.ToDisplayString() == "Longreach.Engine.Component") return true;
        return false;
    }

    private static int ByDeclaration(MemberModel a, MemberModel b)
    {
        int c = string.CompareOrdinal(a.FilePath, b.FilePath);
        return c != 0 ? c : a.Position.CompareTo(b.Position);
    }

    private static string Escape(string name) => SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

    private static string Sanitize(string s)
    {
        var sb = new StringBuilder();
        foreach (char ch in s) sb.Append(char.IsLetterOrDigit(ch) ? ch : '_');
        return sb.ToString();
    }

    // The attribute as written: its constructor's arguments, then any named ones as an object initialiser.
    private static string CommandLiteral(ISymbol member)
    {
        var data = member.GetAttributes().First(a => a.AttributeClass?.ToDisplayString() == CommandType);
        var text = new StringBuilder("new " + Ns + "Pavis.Command(");
        text.Append(string.Join(", ", data.ConstructorArguments.Select(Literal))).Append(')');
        if (data.NamedArguments.Length > 0)
        {
            text.Append(" { ");
            text.Append(string.Join(", ", data.NamedArguments.Select(n => n.Key + " = " + Literal(n.Value))));
            text.Append(" }");
        }
        return text.ToString();
    }

    private static string Literal(TypedConstant c) => c.Value switch
    {
        null => "null",
        string s => SymbolDisplay.FormatLiteral(s, quote: true),
        float f => f.ToString("R", CultureInfo.InvariantCulture) + "f",
        double d => d.ToString("R", CultureInfo.InvariantCulture) + "d",
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => System.Convert.ToString(c.Value, CultureInfo.InvariantCulture) ?? "null",
    };

    private static bool IsVector(ITypeSymbol type, string name) => type.ToDisplayString() == "System.Numerics." + name;

    private static string KindOf(ITypeSymbol type) => type.SpecialType switch
    {
        SpecialType.System_Boolean => "Bool",
        SpecialType.System_Int32 => "Int",
        SpecialType.System_Single => "Float",
        SpecialType.System_String => "String",
        _ => type.TypeKind == TypeKind.Enum ? "Enum"
            : IsVector(type, "Vector2") ? "Vector2"
            : IsVector(type, "Vector3") ? "Vector3"
            : "Other",
    };

    private static string DefaultText(object? value, string kind) => kind switch
    {
        "Bool" => value is true ? "true" : "false",
        "Int" => System.Convert.ToInt32(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        "Float" => System.Convert.ToSingle(value, CultureInfo.InvariantCulture).ToString("R", CultureInfo.InvariantCulture) + "f",
        "String" => value is string s ? SymbolDisplay.FormatLiteral(s, quote: true) : "null",
        "Enum" => System.Convert.ToInt64(value ?? 0, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        _ => "",
    };

    private static string EnumRef(EnumModel? model, Dictionary<string, (EnumModel Model, string Name)> enums)
    {
        if (model == null) return "null";
        if (!enums.TryGetValue(model.FullType, out var known)) enums[model.FullType] = known = (model, "Enum" + enums.Count);
        return known.Name;
    }

    private static string Read(string expr, string kind, EnumModel? model, Dictionary<string, (EnumModel Model, string Name)> enums) => kind switch
    {
        "Bool" => Ns + "PavisValue.FromBool(" + expr + ")",
        "Int" => Ns + "PavisValue.FromInt(" + expr + ")",
        "Float" => Ns + "PavisValue.FromFloat(" + expr + ")",
        "String" => Ns + "PavisValue.FromString(" + expr + ")",
        "Enum" => Ns + "PavisValue.FromEnum(" + EnumRef(model, enums) + ", (long)" + expr + ")",
        "Vector2" => Ns + "PavisValue.FromVector2(" + expr + ")",
        "Vector3" => Ns + "PavisValue.FromVector3(" + expr + ")",
        _ => Ns + "PavisValue.FromOther(" + expr + ")",
    };

    private static string Convert(string v, string kind, string fullType) => kind switch
    {
        "Bool" => v + ".ToBool()",
        "Int" => v + ".ToInt32()",
        "Float" => v + ".ToSingle()",
        "String" => v + ".ToText()",
        "Enum" => "(" + fullType + ")" + v + ".EnumValue",
        "Vector2" => v + ".ToVector2()",
        "Vector3" => v + ".ToVector3()",
        _ => "default(" + fullType + ")",
    };

    private static string ValueLiteral(string text, string kind, EnumModel? model, Dictionary<string, (EnumModel Model, string Name)> enums) => kind switch
    {
        "Bool" => Ns + "PavisValue.FromBool(" + text + ")",
        "Int" => Ns + "PavisValue.FromInt(" + text + ")",
        "Float" => Ns + "PavisValue.FromFloat(" + text + ")",
        "String" => Ns + "PavisValue.FromString(" + text + ")",
        "Enum" => Ns + "PavisValue.FromEnum(" + EnumRef(model, enums) + ", " + text + "L)",
        _ => "default",
    };
}
