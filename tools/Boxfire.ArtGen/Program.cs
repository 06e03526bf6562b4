/*
 * Runs the art generator in one of two modes: writing the application icons, or drawing the whole
 * catalogue into a folder as PNGs, then a README and, if asked, a contact sheet. Missing arguments
 * end the run with exit code 1, before anything is written.
 */
using Boxfire.ArtGen;

// Usage: Boxfire.ArtGen <output folder> [--sheet <contact sheet png>]
//        Boxfire.ArtGen --app-icons <icon theme folder> <name>    (the release's hicolor icons)
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Boxfire.ArtGen <output folder> [--sheet <file.png>] | --app-icons <theme folder> <name>");
    return 1;
}

if (args[0] == "--app-icons")
{
    if (args.Length < 3)
    {
        Console.Error.WriteLine("--app-icons needs the theme folder and the icon's name");
        return 1;
    }

    AppIconSizes.Write(Path.GetFullPath(args[1]), args[2]);
    return 0;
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

// The bounds check guards the read of the next argument, so a trailing --sheet without a path
// writes no sheet.
var sheetIndex = Array.IndexOf(args, "--sheet");
if (sheetIndex >= 0 && sheetIndex + 1 < args.Length)
{
    ContactSheet.Write(output, pieces, args[sheetIndex + 1]);
    Console.WriteLine($"contact sheet {args[sheetIndex + 1]}");
}

return 0;
