/*
 * Drives PavisTableGenerator in memory and checks that editing an unrelated class does not make
 * its output step run again. Compile turns source strings into a compilation, and Driver makes a
 * generator driver that records its steps. The test runs the generator on one compilation, swaps a
 * single syntax tree, and runs it again with the driver the first run returned, which carries the
 * earlier results.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Longreach.PavisGenerator.Tests;

/// <summary>The generator driven over a small compilation: an edit that touches no marked member costs it nothing.</summary>
public class IncrementalTests
{
    // Stand-ins for the two engine and toolkit types the generator recognises by name.
    private const string Framework = """
        namespace Longreach.Engine { public class Component { } }
        namespace TollabyTools.Pavis
        {
            public static partial class Pavis
            {
                [System.AttributeUsage(System.AttributeTargets.Field | System.AttributeTargets.Method)]
                public sealed class Command : System.Attribute
                {
                    public string description = "";
                    public int stepInt;
                    public float stepFloat;
                    public Command(string description) { this.description = description; }
                    public Command(float step) { stepFloat = step; }
                }
            }
        }
        """;

    private const string Marked = """
        public sealed class Lamp : Longreach.Engine.Component
        {
            [TollabyTools.Pavis.Pavis.Command("glow", stepFloat = 0.25f)] public float warm, cold;
            [TollabyTools.Pavis.Pavis.Command(2f)] public void Blink(int times = 3) { }
        }
        """;

    /// <summary>
    /// The assembly holding object is the sole reference, so Framework has to be passed in beside
    /// Marked for the marks to resolve.
    /// </summary>
    private static CSharpCompilation Compile(params string[] sources) => CSharpCompilation.Create("Probe",
        sources.Select(s => CSharpSyntaxTree.ParseText(s)),
        [MetadataReference.CreateFromFile(typeof(object).Assembly.Location)],
        new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));

    /// <summary>
    /// Step tracking is off by default, and without it the run result would hold no output steps to
    /// inspect.
    /// </summary>
    private static GeneratorDriver Driver() => CSharpGeneratorDriver.Create(
        [new PavisTableGenerator().AsSourceGenerator()],
        driverOptions: new GeneratorDriverOptions(IncrementalGeneratorOutputKind.None, trackIncrementalGeneratorSteps: true));

    [Fact]
    public void An_edit_outside_the_marked_members_leaves_the_output_cached()
    {
        // The class to be edited goes last, because the edit picks its tree by position.
        var first = Compile(Framework, Marked, "public static class Other { public static int A() => 1; }");
        // Drivers are immutable: the one returned here holds the cache, so the second run must
        // start from it.
        var driver = Driver().RunGenerators(first);
        var edited = first.ReplaceSyntaxTree(first.SyntaxTrees.Last(),
            CSharpSyntaxTree.ParseText("public static class Other { public static int A() => 2; }"));
        var run = driver.RunGenerators(edited).GetRunResult().Results.Single();

        var outputs = run.TrackedOutputSteps.SelectMany(step => step.Value).SelectMany(s => s.Outputs).ToList();
        // Assert.All passes on an empty list, so this guards the check below.
        Assert.NotEmpty(outputs);
        Assert.All(outputs, o => Assert.True(o.Reason is IncrementalStepRunReason.Cached or IncrementalStepRunReason.Unchanged, "output step ran again: " + o.Reason));
    }
}
