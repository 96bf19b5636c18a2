using ScottPlot;

namespace Tumblegun.Charts;

/// <summary>A chart written as PNG and, beside it under the same name, as SVG.</summary>
internal static class ChartFile
{
    /// <summary>False, said on stderr, when a file cannot be written.</summary>
    public static bool Save(Plot plot, string pngPath, int width, int height)
    {
        var svgPath = Path.ChangeExtension(pngPath, ".svg");
        try
        {
            plot.SavePng(pngPath, width, height);
            plot.SaveSvg(svgPath, width, height);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tumblegun: cannot write the chart to {pngPath} and {svgPath}: {ex.Message}");
            return false;
        }
    }
}
