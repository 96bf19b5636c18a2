using System.Numerics;
using Raylib_cs;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Desktop;

/// <summary>One stage of a contact sheet: its label, the engine that plays it, and whether, after another frame, it is ready for its picture.</summary>
public sealed record ContactSheetStage(string Label, Func<Engine> Build, Func<Engine, bool> Settled);

/// <summary>
/// Pictures many stages on one PNG: each stage's engine runs fixed 1/60 s frames until it has settled, its frame is
/// drawn at a small size into a grid cell, and the template's name goes under it.
/// </summary>
public static class ContactSheet
{
    private const int CellWidth = 240;
    private const int LabelHeight = 34;
    private const int LabelFontSize = 20;
    private const int Gap = 6;
    private const float FrameSeconds = 1f / 60f;
    private const long MostFrames = 1200;

    /// <summary>Writes the sheet to <paramref name="path"/>; false, with the reason given to <paramref name="fail"/>, when it cannot.</summary>
    public static bool Save(string path, IReadOnlyList<ContactSheetStage> stages, Action<string> fail)
    {
        if (stages.Count == 0)
        {
            fail("contact sheet: there are no stages to picture");
            return false;
        }
        if (!NativeWindow.Loads(() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning), fail) || !NativeWindow.Open("Tumblegun contact sheet", null, fail)) return false;
        try
        {
            var (width, height) = Size(stages.Count);
            var sheet = Raylib.GenImageColor(width, height, new Color(24, 24, 28, 255));
            for (var i = 0; i < stages.Count; i++)
            {
                var (x, y, w, h) = Cell(i, stages.Count);
                Picture(stages[i], ref sheet, new Rectangle(x, y, w, h));
                Raylib.ImageDrawText(ref sheet, stages[i].Label, x + 4, y + h + (LabelHeight - LabelFontSize) / 2, LabelFontSize, Color.White);
            }
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var ok = Raylib.ExportImage(sheet, full);
            Raylib.UnloadImage(sheet);
            if (!ok) fail($"contact sheet: could not write {full}");
            return ok;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Pixels of a sheet of <paramref name="count"/> stages.</summary>
    public static (int Width, int Height) Size(int count)
    {
        var columns = Columns(count);
        var rows = (count + columns - 1) / columns;
        return (Gap + columns * (CellWidth + Gap), Gap + rows * (CellHeight + LabelHeight + Gap));
    }

    /// <summary>Where the picture of stage <paramref name="index"/> of <paramref name="count"/> goes; its label is under it.</summary>
    public static (int X, int Y, int Width, int Height) Cell(int index, int count)
    {
        var columns = Columns(count);
        return (Gap + index % columns * (CellWidth + Gap), Gap + index / columns * (CellHeight + LabelHeight + Gap), CellWidth, CellHeight);
    }

    private static int CellHeight => (int)MathF.Round(CellWidth * AppInfo.DesignHeight / (float)AppInfo.DesignWidth);

    /// <summary>About as many columns as a landscape screen shows the portrait cells well in.</summary>
    private static int Columns(int count) => Math.Clamp((int)Math.Ceiling(Math.Sqrt(count * 1.6)), 1, 10);

    private static void Picture(ContactSheetStage stage, ref Image sheet, Rectangle cell)
    {
        using var engine = stage.Build();
        long frame = 0;
        do
        {
            frame++;
            engine.Frame(FrameSeconds);
        }
        while (frame < MostFrames && !stage.Settled(engine));
        using var renderer = FrameRenderer.For(engine);
        renderer.Resize((int)cell.Width, (int)cell.Height);
        renderer.Render(engine);
        // Shown as it is taken, so the window says how far the sheet has got.
        renderer.Present(Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), AppInfo.DesignWidth, AppInfo.DesignHeight));
        var image = Raylib.LoadImageFromTexture(renderer.Target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageDraw(ref sheet, image, new Rectangle(0, 0, image.Width, image.Height), cell, Color.White);
        Raylib.UnloadImage(image);
    }
}
