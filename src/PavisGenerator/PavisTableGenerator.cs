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
                static (ctx, ct) => MarkedMember(ctx, ct))
            .Where(static s => s != null)
            .Collect();
        var input = context.CompilationProvider.Combine(marked);
        context.RegisterSourceOutput(input, static (spc, pair) => Emit(spc, pair.Left, pair.Right!));
    }

    private static bool NameEndsWithCommand(NameSyntax name)
    {
        string text = name.ToString();
        return text.EndsWith("Command", StringComparison.Ordinal) || text.EndsWith("CommandAttribute", StringComparison.Ordinal);
    }

    private static ISymbol? MarkedMember(GeneratorSyntaxContext ctx, System.Threading.CancellationToken ct)
    {
        var attribute = (AttributeSyntax)ctx.Node;
        var ctor = ctx.SemanticModel.GetSymbolInfo(attribute, ct).Symbol as IMethodSymbol;
        if (ctor == null || ctor.ContainingType.ToDisplayString() != CommandType) return null;
        var owner = attribute.Parent?.Parent;
        switch (owner)
        {
            case MethodDeclarationSyntax m:
                return ctx.SemanticModel.GetDeclaredSymbol(m, ct);
            case FieldDeclarationSyntax f:
                var v = f.Declaration.Variables.FirstOrDefault();
                return v == null ? null : ctx.SemanticModel.GetDeclaredSymbol(v, ct);
            default:
                return null;
        }
    }

    private sealed class TypeEntry
    {
        public INamedTypeSymbol Type = null!;
        public readonly List<IMethodSymbol> Methods = new();
        public readonly List<IFieldSymbol> Fields = new();
    }

    private static void Emit(SourceProductionContext spc, Compilation compilation, ImmutableArray<ISymbol?> members)
    {
        var byType = new Dictionary<INamedTypeSymbol, TypeEntry>(SymbolEqualityComparer.Default);
        var seen = new HashSet<ISymbol>(SymbolEqualityComparer.Default);
        foreach (var member in members)
        {
            if (member == null || member.IsStatic || !seen.Add(member)) continue;
            if (member.ContainingType is not { } type || type.IsGenericType || !IsComponent(type)) continue;
            if (!byType.TryGetValue(type, out var entry)) byType[type] = entry = new TypeEntry { Type = type };
            if (member is IMethodSymbol m && m.MethodKind == MethodKind.Ordinary && !m.IsGenericMethod) entry.Methods.Add(m);
            // Only public fields are inspectable; the console reads and writes them directly.
            else if (member is IFieldSymbol f && f.DeclaredAccessibility == Accessibility.Public && !f.IsConst) entry.Fields.Add(f);
        }
        if (byType.Count == 0) return;

        var enums = new Dictionary<ITypeSymbol, string>(SymbolEqualityComparer.Default);
        var body = new StringBuilder();
        var accessors = new StringBuilder();
        int accessorIndex = 0;
        foreach (var entry in byType.Values.OrderBy(e => e.Type.ToDisplayString(), StringComparer.Ordinal))
        {
            entry.Methods.Sort(ByDeclaration);
            entry.Fields.Sort(ByDeclaration);
            string t = entry.Type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
            body.Append("        ").Append(Ns).Append("Pavis.Register(new ").Append(Ns).Append("PavisTypeTable(typeof(").Append(t).AppendLine("),");
            body.AppendLine("            new " + Ns + "PavisOperation[] {");
            foreach (var m in entry.Methods)
            {
                string invoker;
                var args = new StringBuilder();
                for (int i = 0; i < m.Parameters.Length; i++)
                {
                    if (i > 0) args.Append(", ");
                    args.Append(Convert("a[" + i + "]", m.Parameters[i].Type, enums));
                }
                bool direct = m.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal;
                if (direct)
                {
                    invoker = "(c, a) => ((" + t + ")c)." + Escape(m.Name) + "(" + args + ")";
                }
                else
                {
                    // Private operations are reached through a compile-time accessor, not through reflection.
                    string name = "Call" + accessorIndex++;
                    accessors.Append("    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Method, Name = \"")
                        .Append(m.Name).AppendLine("\")]");
                    accessors.Append("    private static extern ")
                        .Append(m.ReturnsVoid ? "void" : m.ReturnType.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat))
                        .Append(' ').Append(name).Append('(').Append(t).Append(" self");
                    foreach (var p in m.Parameters)
                        accessors.Append(", ").Append(p.Type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)).Append(' ').Append(Escape(p.Name));
                    accessors.AppendLine(");");
                    invoker = "(c, a) => " + name + "((" + t + ")c" + (args.Length > 0 ? ", " + args : "") + ")";
                }
                body.Append("                new ").Append(Ns).Append("PavisOperation(\"").Append(m.Name).Append("\", ")
                    .Append(CommandLiteral(m)).Append(", new ").Append(Ns).Append("PavisParameter[] {");
                for (int i = 0; i < m.Parameters.Length; i++)
                {
                    var p = m.Parameters[i];
                    if (i > 0) body.Append(", ");
                    body.Append("new ").Append(Ns).Append("PavisParameter(\"").Append(p.Name).Append("\", \"").Append(p.Type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat)).Append("\", ")
                        .Append(KindOf(p.Type)).Append(", ").Append(EnumRef(p.Type, enums)).Append(", ")
                        .Append(p.HasExplicitDefaultValue ? "true" : "false").Append(", ")
                        .Append(p.HasExplicitDefaultValue ? ValueLiteral(p.ExplicitDefaultValue, p.Type, enums) : "default").Append(')');
                }
                body.Append("}, ").Append(invoker).AppendLine("),");
            }
            body.AppendLine("            },");
            body.AppendLine("            new " + Ns + "PavisField[] {");
            foreach (var f in entry.Fields)
            {
                string read = Read("((" + t + ")c)." + Escape(f.Name), f.Type, enums);
                string write = f.IsReadOnly || KindOf(f.Type).EndsWith(".Other", StringComparison.Ordinal)
                    ? "null"
                    : "(c, v) => ((" + t + ")c)." + Escape(f.Name) + " = " + Convert("v", f.Type, enums);
                body.Append("                new ").Append(Ns).Append("PavisField(\"").Append(f.Name).Append("\", ")
                    .Append(CommandLiteral(f)).Append(", ").Append(KindOf(f.Type)).Append(", c => ").Append(read).Append(", ").Append(write).AppendLine("),");
            }
            body.AppendLine("            }));");
        }

        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>");
        sb.AppendLine("#nullable disable");
        sb.AppendLine("#pragma warning disable CS0618, CA2255");
        string cls = "PavisTables_" + Sanitize(compilation.AssemblyName ?? "Assembly");
        sb.AppendLine("internal static class " + cls);
        sb.AppendLine("{");
        foreach (var pair in enums)
        {
            var type = (INamedTypeSymbol)pair.Key;
            var names = type.GetMembers().OfType<IFieldSymbol>().Where(x => x.HasConstantValue).ToList();
            sb.Append("    private static readonly ").Append(Ns).Append("PavisEnum ").Append(pair.Value).Append(" = new ").Append(Ns).Append("PavisEnum(typeof(")
                .Append(type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)).Append("), new string[] {")
                .Append(string.Join(", ", names.Select(n => "\"" + n.Name + "\""))).Append("}, new long[] {")
                .Append(string.Join(", ", names.Select(n => System.Convert.ToInt64(n.ConstantValue, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture) + "L")))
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

    private static int ByDeclaration(ISymbol a, ISymbol b)
    {
        var la = a.Locations.FirstOrDefault();
        var lb = b.Locations.FirstOrDefault();
        int c = string.CompareOrdinal(la?.SourceTree?.FilePath, lb?.SourceTree?.FilePath);
        return c != 0 ? c : (la?.SourceSpan.Start ?? 0).CompareTo(lb?.SourceSpan.Start ?? 0);
    }

    private static string Escape(string name) => SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

    private static string Sanitize(string s)
    {
        var sb = new StringBuilder();
        foreach (char ch in s) sb.Append(char.IsLetterOrDigit(ch) ? ch : '_');
        return sb.ToString();
    }

    private static string CommandLiteral(ISymbol member)
    {
        var data = member.GetAttributes().First(a => a.AttributeClass?.ToDisplayString() == CommandType);
        var args = string.Join(", ", data.ConstructorArguments.Select(Literal));
        return "new " + Ns + "Pavis.Command(" + args + ")";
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

    private static string KindOf(ITypeSymbol type)
    {
        string k = type.SpecialType switch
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
        return Ns + "PavisValueKind." + k;
    }

    private static string EnumRef(ITypeSymbol type, Dictionary<ITypeSymbol, string> enums)
    {
        if (type.TypeKind != TypeKind.Enum) return "null";
        if (!enums.TryGetValue(type, out var name)) enums[type] = name = "Enum" + enums.Count;
        return name;
    }

    private static string Read(string expr, ITypeSymbol type, Dictionary<ITypeSymbol, string> enums)
    {
        string kind = KindOf(type);
        kind = kind.Substring(kind.LastIndexOf('.') + 1);
        return kind switch
        {
            "Bool" => Ns + "PavisValue.FromBool(" + expr + ")",
            "Int" => Ns + "PavisValue.FromInt(" + expr + ")",
            "Float" => Ns + "PavisValue.FromFloat(" + expr + ")",
            "String" => Ns + "PavisValue.FromString(" + expr + ")",
            "Enum" => Ns + "PavisValue.FromEnum(" + EnumRef(type, enums) + ", (long)" + expr + ")",
            "Vector2" => Ns + "PavisValue.FromVector2(" + expr + ")",
            "Vector3" => Ns + "PavisValue.FromVector3(" + expr + ")",
            _ => Ns + "PavisValue.FromOther(" + expr + ")",
        };
    }

    private static string Convert(string v, ITypeSymbol type, Dictionary<ITypeSymbol, string> enums)
    {
        string kind = KindOf(type);
        kind = kind.Substring(kind.LastIndexOf('.') + 1);
        string full = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        return kind switch
        {
            "Bool" => v + ".ToBool()",
            "Int" => v + ".ToInt32()",
            "Float" => v + ".ToSingle()",
            "String" => v + ".ToText()",
            "Enum" => "(" + full + ")" + v + ".EnumValue",
            "Vector2" => v + ".ToVector2()",
            "Vector3" => v + ".ToVector3()",
            _ => "default(" + full + ")",
        };
    }

    private static string ValueLiteral(object? value, ITypeSymbol type, Dictionary<ITypeSymbol, string> enums)
    {
        string kind = KindOf(type);
        kind = kind.Substring(kind.LastIndexOf('.') + 1);
        return kind switch
        {
            "Bool" => Ns + "PavisValue.FromBool(" + (value is true ? "true" : "false") + ")",
            "Int" => Ns + "PavisValue.FromInt(" + System.Convert.ToInt32(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture) + ")",
            "Float" => Ns + "PavisValue.FromFloat(" + System.Convert.ToSingle(value, CultureInfo.InvariantCulture).ToString("R", CultureInfo.InvariantCulture) + "f)",
            "String" => Ns + "PavisValue.FromString(" + (value is string s ? SymbolDisplay.FormatLiteral(s, quote: true) : "null") + ")",
            "Enum" => Ns + "PavisValue.FromEnum(" + EnumRef(type, enums) + ", " + System.Convert.ToInt64(value ?? 0, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture) + "L)",
            _ => "default",
        };
    }
}
