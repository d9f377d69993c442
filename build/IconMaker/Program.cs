/*
 * Writes the icon files into the one folder given, or returns 2 with a usage line.
 */
using CargoDrift.IconMaker;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: dotnet run --project build/IconMaker -- OUTPUT_FOLDER");
    return 2;
}
IconFiles.Write(args[0]);
return 0;
