/*
 * Hooks a clip loader into Resources when the module initializes, so no start-up call is needed.
 * The first source that exists decides the result, even when reading it fails.
 */
using System.Runtime.CompilerServices;

namespace Brindlepom.Engine;

/// <summary>Loads clips by resource path: a WAV or OGG file under the resources folder first, else a sound the synthesizer makes under that name.</summary>
internal static class AudioClipLoader
{
#pragma warning disable CA2255 // the engine registers its own clip loader once, before anything can ask for a clip
    [ModuleInitializer]
    internal static void Register() => Resources.RegisterLoader<AudioClip>(Load);
#pragma warning restore CA2255

    internal static AudioClip? Load(string path)
    {
        // "ui/click" gives "click"; with no slash LastIndexOf returns -1, so the whole path is the
        // name.
        var name = path.Substring(path.LastIndexOf('/') + 1);
        var file = Path.Combine(Resources.ResourcesRoot, path);
        if (File.Exists(file + ".wav"))
        {
            try { return WavFile.Read(name, File.ReadAllBytes(file + ".wav")); }
            catch (Exception e) when (e is InvalidDataException or IOException)
            {
                // A damaged WAV ends the search with null: neither an OGG nor the synthesizer
                // stands in for it.
                Log.Error("Bad sound file " + path + ".wav: " + e.Message);
                return null;
            }
        }
        if (File.Exists(file + ".ogg"))
        {
            // Decoding depends on the backend installed at the time of loading.
            if (AudioBackends.Current.TryDecode(File.ReadAllBytes(file + ".ogg"), ".ogg", out var samples, out var channels, out var rate) && channels > 0)
                return AudioClip.Create(name, samples, Math.Min(channels, 2), rate);
            Log.Warning("Cannot decode " + path + ".ogg without a sound device; it plays silent");
            // Zero frames, so callers get a clip of Length 0 rather than null.
            return AudioClip.Create(name, 0, 1, 22050);
        }
        // Folders are dropped here: "a/hit" and "b/hit" ask for the same sound.
        return SoundSynth.Make(name);
    }
}
