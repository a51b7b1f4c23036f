using System.Diagnostics;
using Plumtock.Game.Content.Art;

// Paints every sprite of the game once, at build time, into the atlas pages the app carries inside
// itself: a start of the game then only unpacks them.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Plumtock.ArtBake OUTPUT-FILE");
    return 2;
}
var watch = Stopwatch.StartNew();
var pack = BakedArt.Paint();
var output = Path.GetFullPath(args[0]);
Directory.CreateDirectory(Path.GetDirectoryName(output)!);
var temporary = output + ".tmp";
using (var file = File.Create(temporary))
    pack.Write(file);
File.Move(temporary, output, overwrite: true);
var pixels = pack.Pages.Sum(p => (long)p.Width * p.Height);
Console.WriteLine($"art: {pack.Entries.Count} sprites on {pack.Pages.Count} pages ({pixels / 1e6:0.0} Mpx, {new FileInfo(output).Length / 1e6:0.0} MB) in {watch.Elapsed.TotalSeconds:0.0} s");
return 0;
