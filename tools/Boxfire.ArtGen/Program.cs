using Boxfire.ArtGen;

// Usage: Boxfire.ArtGen <output folder> [--sheet <contact sheet png>]
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Boxfire.ArtGen <output folder> [--sheet <file.png>]");
    return 1;
}

var output = Path.GetFullPath(args[0]);
Directory.CreateDirectory(output);
var pieces = ArtCatalog.All();
foreach (var piece in pieces)
{
    var path = Path.Combine(output, piece.Name + ".png");
    PngFile.Render(piece, path);
    Console.WriteLine($"{piece.Name}.png {piece.Width}x{piece.Height}");
}

ArtReadme.Write(Path.Combine(output, "README.md"), pieces);

var sheetIndex = Array.IndexOf(args, "--sheet");
if (sheetIndex >= 0 && sheetIndex + 1 < args.Length)
{
    ContactSheet.Write(output, pieces, args[sheetIndex + 1]);
    Console.WriteLine($"contact sheet {args[sheetIndex + 1]}");
}

return 0;
