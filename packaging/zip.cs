// Packs a folder into a .zip archive, the folder itself as the archive's top entry: dotnet run packaging/zip.cs -- DIR OUT.zip
using System.IO.Compression;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: dotnet run packaging/zip.cs -- DIR OUT.zip");
    return 2;
}
File.Delete(args[1]);
ZipFile.CreateFromDirectory(args[0], args[1], CompressionLevel.Optimal, includeBaseDirectory: true);
return 0;
