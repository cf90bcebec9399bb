using System.Diagnostics;
using Tunelvia.Game.Flow;

// Packs the 22 gallery scenes into bundle files, in the layout a bundle server serves them:
//   <folder>/bundles/Tunelvia/android/_01_galeriaa_iluminada … and the same under iOS/.
// Any static web server pointed at <folder> then serves what the game downloads.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("Usage: Tunelvia.BundleTool OUTPUT_FOLDER");
    return 2;
}
try
{
    var clock = Stopwatch.StartNew();
    var root = Path.GetFullPath(args[0]);
    int files = GalleryPacker.WriteServerFolder(root);
    File.WriteAllText(Path.Combine(root, "bundles.stamp"), files + " bundle files\n");
    Console.WriteLine("Packed " + files + " bundle files into " + root + " in " + clock.ElapsedMilliseconds + " ms");
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
{
    Console.Error.WriteLine("Bundles not packed: " + e.Message);
    return 1;
}
