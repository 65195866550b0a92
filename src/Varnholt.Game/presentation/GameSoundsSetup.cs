using System.Runtime.CompilerServices;

namespace Quorvex;

/// <summary>Installs the sound bank as soon as the game's code loads, before any catalogue names a clip.</summary>
internal static class GameSoundsSetup
{
#pragma warning disable CA2255 // the game assembly is the application's own code, not a shared library
    [ModuleInitializer]
    internal static void Install() => GameSounds.Install();
#pragma warning restore CA2255
}
