using System.Globalization;

namespace Varnholt.Bench;

/// <summary>Prints figures as name=value lines, so runs can be compared by script.</summary>
public static class Report
{
    public static void Line(string name, double value)
        => Console.WriteLine($"{name}={value.ToString("0.####", CultureInfo.InvariantCulture)}");
}
