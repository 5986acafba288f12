using System.Runtime.CompilerServices;
using Longreach.Engine.Raylib;

// Raylib has one window per process: window tests must never run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Longreach.Engine.Raylib.Tests;

internal static class WindowTestSetup
{
    // One window for the whole test run: opening one per test makes a display connection per test, and a busy
    // virtual display occasionally refuses one, which takes the test process down.
    [ModuleInitializer]
    internal static void ReuseOneWindow() => RaylibHost.ReuseWindow = true;
}
