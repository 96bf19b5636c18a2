namespace Tumblegun.Platform.Rope;

/// <summary>One structural element of a rope: the stretch between two neighbouring particles.</summary>
public struct RopeElement
{
    public RopeElement(int first, int second, float restLength)
    {
        First = first;
        Second = second;
        RestLength = restLength;
    }

    /// <summary>Index of the particle nearer the rope's start.</summary>
    public int First { get; }

    public int Second { get; }

    /// <summary>Metres between the two particles at rest.</summary>
    public float RestLength { get; internal set; }

    /// <summary>A torn element holds nothing: the rope ends on either side of it.</summary>
    public bool Torn { get; internal set; }
}
