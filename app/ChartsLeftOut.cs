namespace Tumblegun.App;

/// <summary>
/// What a player's package says where a designer tool would draw its chart: the package is built without the chart
/// library (package.sh), which with its native drawing libraries would be a sixth of the download.
/// </summary>
public static class ChartsLeftOut
{
    /// <summary>True: the table and the JSON are what was asked for, and they are written.</summary>
    public static bool Say(string pngPath)
    {
        Console.Error.WriteLine($"tumblegun: note: charts come with the source build (dotnet run -c Release --project app); " +
            $"this package writes no {Path.GetFileName(pngPath)} or {Path.GetFileName(Path.ChangeExtension(pngPath, ".svg"))}");
        return true;
    }
}
