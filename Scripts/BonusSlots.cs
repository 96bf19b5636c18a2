using System.Numerics;

namespace Tumblegun.Scripts;

/// <summary>
/// The places a bonus stage's generated enemies may take, laid out to fit the view: one row along the ground, each
/// place one enemy's width (twice the spacing radius) from the next, and staggered rows in the air band. Enemies of
/// one size then pack without gaps, so a stage whose counts fit its places always finds room for every enemy.
/// </summary>
internal static class BonusSlots
{
    /// <summary>A radius this small would lay out places without end; the pitch never goes below it.</summary>
    private const float MinimumPitch = 0.1f;

    private const float Tolerance = 1e-3f;

    /// <summary>The ground row at <paramref name="y"/>, from −<paramref name="halfWidth"/> to +<paramref name="halfWidth"/>.</summary>
    public static void Ground(List<Vector2> slots, float halfWidth, float y, float radius)
    {
        slots.Clear();
        AddRow(slots, halfWidth, y, Pitch(radius), offset: 0f);
    }

    /// <summary>
    /// Rows <paramref name="rowPitch"/> apart from <paramref name="bottom"/> up to <paramref name="top"/>, places
    /// <paramref name="pitch"/> apart along each, every other row shifted half a place: a floater bobbing against
    /// the next row passes between two of it, and shares its column only with the rows that bob with it.
    /// </summary>
    public static void Air(List<Vector2> slots, float halfWidth, float bottom, float top, float pitch, float rowPitch)
    {
        slots.Clear();
        pitch = Math.Max(pitch, MinimumPitch);
        rowPitch = Math.Max(rowPitch, MinimumPitch);
        var row = 0;
        for (var y = bottom; y <= Math.Max(top, bottom) + Tolerance; y = bottom + ++row * rowPitch)
        {
            AddRow(slots, halfWidth, y, pitch, row % 2 == 1 ? pitch / 2f : 0f);
        }
    }

    /// <summary>Which row of <see cref="Air"/> a place lies in.</summary>
    public static int AirRow(Vector2 slot, float bottom, float rowPitch) => Math.Max(0, (int)MathF.Round((slot.Y - bottom) / Math.Max(rowPitch, MinimumPitch)));

    private static float Pitch(float radius) => Math.Max(2f * radius, MinimumPitch);

    private static void AddRow(List<Vector2> slots, float halfWidth, float y, float pitch, float offset)
    {
        var half = Math.Max(halfWidth, 0f);
        var before = slots.Count;
        for (var x = -half + offset; x <= half + Tolerance; x += pitch) slots.Add(new Vector2(x, y));
        // A band narrower than the offset still has its middle.
        if (slots.Count == before) slots.Add(new Vector2(0f, y));
    }
}
