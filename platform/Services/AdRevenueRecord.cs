namespace Tumblegun.Platform.Services;

/// <summary>One ad impression's revenue, as the attribution service records it.</summary>
public sealed class AdRevenueRecord(string source)
{
    /// <summary>The ad network the revenue came from.</summary>
    public string Source { get; } = source;

    public double Revenue { get; private set; }

    public string Currency { get; private set; } = "USD";

    public string Network { get; set; } = "";

    public string AdUnit { get; set; } = "";

    public string Placement { get; set; } = "";

    public void SetRevenue(double amount, string currency)
    {
        Revenue = double.IsFinite(amount) ? amount : 0.0;
        Currency = currency;
    }
}
