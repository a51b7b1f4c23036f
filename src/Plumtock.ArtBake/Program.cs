using System.Diagnostics;
using Plumtock.Game.Content.Art;
using Plumtock.Game.Content.Sound;

// Paints every sprite of the game and synthesises every sound once, at build time, into the packs
// the app carries inside itself: a start of the game then only unpacks them.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Plumtock.ArtBake ART-FILE SOUND-FILE");
    return 2;
}
var watch = Stopwatch.StartNew();
var sounds = Task.Run(BakedSounds.Synthesise);
var pack = BakedArt.Paint();
var output = Write(args[0], pack.Write);
var pixels = pack.Pages.Sum(p => (long)p.Width * p.Height);
Console.WriteLine($"art: {pack.Entries.Count} sprites on {pack.Pages.Count} pages ({pixels / 1e6:0.0} Mpx, {new FileInfo(output).Length / 1e6:0.0} MB) in {watch.Elapsed.TotalSeconds:0.0} s");
var soundPack = sounds.GetAwaiter().GetResult();
var soundOutput = Write(args[1], soundPack.Write);
Console.WriteLine($"sound: {soundPack.Clips.Count} clips ({new FileInfo(soundOutput).Length / 1e6:0.0} MB)");
return 0;

// Written beside and moved into place, so a build stopped halfway leaves no half pack behind.
static string Write(string path, Action<Stream> write)
{
    var output = Path.GetFullPath(path);
    Directory.CreateDirectory(Path.GetDirectoryName(output)!);
    var temporary = output + ".tmp";
    using (var file = File.Create(temporary))
        write(file);
    File.Move(temporary, output, overwrite: true);
    return output;
}
