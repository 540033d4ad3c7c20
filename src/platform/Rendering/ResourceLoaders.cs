/*
 * Maps asset types and file extensions to decoders through a module initializer, which the runtime
 * runs by itself, so no code here calls it.
 */
using System.Runtime.CompilerServices;

namespace TopBins.Platform;

/// <summary>Teaches Resources to read textures (.png) and audio clips (.wav, then .ogg) when the engine loads.</summary>
internal static class ResourceLoaders
{
#pragma warning disable CA2255 // the engine's own kinds must be known before any game code asks for them
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        // An unreadable PNG makes FromPng throw InvalidDataException out of the loader.
        Resources.RegisterLoader<Texture2D>(new[] { ".png" }, (file, name) => Texture2D.FromPng(File.ReadAllBytes(file), name));
        // Texture is abstract, so a load by the base type also builds a Texture2D.
        Resources.RegisterLoader<Texture>(new[] { ".png" }, (file, name) => Texture2D.FromPng(File.ReadAllBytes(file), name));
        // Case is ignored: "GOAL.OGG" goes to FromOgg, any other ending to FromWav.
        Resources.RegisterLoader<AudioClip>(new[] { ".wav", ".ogg" }, (file, name) =>
            file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase)
                ? AudioClip.FromOgg(File.ReadAllBytes(file), name)
                : AudioClip.FromWav(File.ReadAllBytes(file), name));
    }
}
