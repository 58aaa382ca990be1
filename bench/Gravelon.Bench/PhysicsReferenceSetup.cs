using System.Runtime.CompilerServices;
using Gravelon.Platform.Physics;

namespace Gravelon.Bench;

// The Aether reference engine is there for every comparison in this assembly.
internal static class PhysicsReferenceSetup
{
#pragma warning disable CA2255 // the assembly's own set-up, run once when it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => AetherReference.Install();
}
