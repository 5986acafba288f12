using System.Diagnostics;
using Longreach.Engine.Physics;
using Longreach.Testing;

namespace Longreach.Engine.Tests.Physics;

public class DeterminismTests
{
    // Jitter's broad phase keeps its pairs in a set hashed with a per-process seed, so the order contacts are
    // found in changes from one process to the next; only separate processes show whether that order leaks into
    // the result. Three runs: with the order leaking, a scene like this one rarely lands twice on the same outcome.
    [Fact]
    public void Fresh_processes_replay_the_same_physics()
    {
        var runs = new[] { StartReplay(), StartReplay(), StartReplay() };
        var hashes = runs.Select(Finish).ToArray();

        Assert.All(hashes, h => Assert.Matches("^[0-9a-f]{16}$", h));
        Assert.All(hashes, h => Assert.Equal(hashes[0], h));
    }

    [Fact]
    public void Stepping_a_busy_scene_allocates_nothing_once_its_buffers_have_grown()
    {
        var scene = ReplayScene.Build(out var bodies, out _, record: false);
        PhysicsWorld.For(scene).AllowSleeping = false;
        PhysicsTestScene.Run(scene, 3f);
        Assert.Contains(bodies, b => b.Position.Y < 0.5f);   // landed: contacts with the floor are being solved

        Assert.Equal(0L, AllocationWindows.Quietest(() => PhysicsTestScene.Run(scene, 1f)));
    }

    [Fact]
    public void Thrown_ragdolls_land_the_same_whether_the_step_runs_on_one_thread_or_on_the_worker_threads()
    {
        var single = ThrownRagdollPoses(threaded: false);
        var threaded = ThrownRagdollPoses(threaded: true);
        Assert.Equal(single.Count, threaded.Count);
        for (int i = 0; i < single.Count; i++) Assert.True(single[i] == threaded[i], $"body {i}: {single[i]} against {threaded[i]}");
        Assert.Contains(single, p => p.Position.Y < 0.5f);   // landed, so contacts were solved
    }

    private static List<(System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation)> ThrownRagdollPoses(bool threaded)
    {
        var scene = PhysicsTestScene.Create();
        var world = PhysicsWorld.For(scene);
        world.ThreadedStepBodies = threaded ? 0 : int.MaxValue;
        PhysicsTestScene.Floor(scene);
        for (int i = 0; i < 6; i++)
        {
            var root = new SceneObject("Ragdoll" + i, scene);
            root.Transform.Position = new System.Numerics.Vector3(i % 3 * 0.8f, 0.05f, i / 3 * 0.8f);
            RagdollBuilder.Build(root).AddImpulseProportional(new System.Numerics.Vector3(0.5f * i, 4f, 3f) * 20f);
        }
        PhysicsTestScene.Run(scene, 2f);
        var poses = new List<(System.Numerics.Vector3, System.Numerics.Quaternion)>();
        foreach (var body in world.Bodies) poses.Add((body.Transform.Position, body.Transform.Rotation));
        world.Dispose();
        return poses;
    }

    private static Process StartReplay()
    {
        string assembly = typeof(ReplayProgram).Assembly.Location;
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(assembly)!,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(assembly);
        info.ArgumentList.Add(ReplayProgram.Command);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the replay process");
    }

    private static string Finish(Process process)
    {
        using (process)
        {
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(60_000))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail("the replay process did not finish within 60 s");
            }
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"the replay process exited with {process.ExitCode}: {stderr.Result}");
            return stdout.Result.Trim();
        }
    }

    /// <summary>The dotnet host running these tests (the CLI names it for its children), else the one on the path.</summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return "dotnet";
    }
}
