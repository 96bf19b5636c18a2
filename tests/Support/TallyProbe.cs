using Tumblegun.Platform.Scene;

namespace Tumblegun.Tests.Support;

/// <summary>A component whose constructor fills an array of plain values, as an animator fills its goal slots.</summary>
public sealed class TallyProbe : Behaviour
{
    private readonly int[] tally = [1, 2, 3];

    public int[] Tally => tally;
}
