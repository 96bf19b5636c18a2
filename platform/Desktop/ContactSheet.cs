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
        if (!DesktopHost.OpenWindow(fail)) return false;
        try
        {
            var cellHeight = (int)MathF.Round(CellWidth * AppInfo.DesignHeight / (float)AppInfo.DesignWidth);
            var columns = Math.Clamp((int)Math.Ceiling(Math.Sqrt(stages.Count * 1.6)), 1, 10);
            var rows = (stages.Count + columns - 1) / columns;
            var sheet = Raylib.GenImageColor(Gap + columns * (CellWidth + Gap), Gap + rows * (cellHeight + LabelHeight + Gap), new Color(24, 24, 28, 255));
            for (var i = 0; i < stages.Count; i++)
            {
                var x = Gap + i % columns * (CellWidth + Gap);
                var y = Gap + i / columns * (cellHeight + LabelHeight + Gap);
                Picture(stages[i], ref sheet, new Rectangle(x, y, CellWidth, cellHeight));
                Raylib.ImageDrawText(ref sheet, stages[i].Label, x + 4, y + cellHeight + (LabelHeight - LabelFontSize) / 2, LabelFontSize, Color.White);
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
        using var renderer = new FrameRenderer(engine);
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
