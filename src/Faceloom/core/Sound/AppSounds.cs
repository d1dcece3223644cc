/*
 * Registers each WAV file directly inside a folder with the world's audio system. The clip name is
 * the file name without its extension, so click.wav becomes "click". Problems with the folder or a
 * file end in a logged warning.
 */
using Faceloom.Engine;
using Faceloom.Engine.Audio;

namespace Faceloom.Core;

/// <summary>The app's built-in sounds: every WAV file of a folder, registered as a clip named after its file.</summary>
internal static class AppSounds
{
    public static void Install(World world, string folder)
    {
        if (!Directory.Exists(folder))
        {
            world.Logger.Write(LogLevel.Warning, $"No sound folder at {folder}; the app is silent");
            return;
        }
        var audio = AudioSystem.For(world);
        foreach (string file in Directory.EnumerateFiles(folder, "*.wav"))
        {
            // Caught per file, so one unreadable file costs only its own clip.
            try
            {
                audio.RegisterFile(Path.GetFileNameWithoutExtension(file), file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                world.Logger.Write(LogLevel.Warning, $"Sound {Path.GetFileName(file)} not loaded: {e.Message}");
            }
        }
    }
}
