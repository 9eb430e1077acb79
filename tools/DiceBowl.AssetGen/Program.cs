/*
 * Generates the game's assets in one console run. The target folder is the first argument, or
 * whatever the locator finds when there is none, and one output object is passed to each generator
 * in turn. That object's list of written files is then printed, followed by their count.
 */
using DiceBowl.AssetGen.Output;
using DiceBowl.AssetGen.Pictures;
using DiceBowl.AssetGen.Sounds;

namespace DiceBowl.AssetGen;

/// <summary>Writes every picture and sound of the game into an assets folder.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // Resolving the folder sits inside the try too, so a bad path ends in exit code 1 just as
        // a failing generator does.
        try
        {
            var root = args.Length > 0 ? Path.GetFullPath(args[0]) : AssetsFolderLocator.Find();
            var output = new AssetOutput(root);

            TablePictures.Write(output);
            DicePictures.Write(output);
            BoardPictures.Write(output);
            ChipPictures.Write(output);
            ButtonPictures.Write(output);
            IconPictures.Write(output);
            RewardIconPictures.Write(output);
            PanelPictures.Write(output);
            MenuPictures.Write(output);
            HeroPictures.Write(output);
            LibraryPictures.Write(output);
            AppIconPicture.Write(output);
            SoundEffects.Write(output);
            ThemeMusic.Write(output);

            foreach (var file in output.Written)
            {
                Console.WriteLine(file);
            }

            Console.WriteLine($"{output.Written.Count} files written to {root}");
            return 0;
        }
        catch (Exception error)
        {
            Console.Error.WriteLine($"Asset generation failed: {error}");
            return 1;
        }
    }
}
