using System.Diagnostics;

namespace Varnholt.Desktop.Tests.Support;

/// <summary>Mouse and keys into the game's window; every press is held across a few frames so the game sees it.</summary>
public sealed class Xdotool
{
    private readonly string _program;
    private readonly string _window;

    public int HoldMs { get; set; } = 120;

    private Xdotool(string program, string window)
    {
        _program = program;
        _window = window;
    }

    /// <summary>Waits for the window named "Varnholt" to appear.</summary>
    public static Xdotool Attach()
    {
        string program = Xvfb.FindOnPath("xdotool") ?? throw new InvalidOperationException("xdotool is not installed");
        string window = Run(program, "search", "--sync", "--name", "^Varnholt$").Split('\n')[0].Trim();
        return new Xdotool(program, window);
    }

    public void Move(float x, float y)
    {
        Run(_program, "mousemove", "--window", _window, ((int)MathF.Round(x)).ToString(), ((int)MathF.Round(y)).ToString());
        Thread.Sleep(HoldMs);
    }

    public void Click(float x, float y)
    {
        Move(x, y);
        Run(_program, "mousedown", "1");
        Thread.Sleep(HoldMs);
        Run(_program, "mouseup", "1");
        Thread.Sleep(HoldMs);
    }

    public void Key(string key)
    {
        Run(_program, "keydown", key);
        Thread.Sleep(HoldMs);
        Run(_program, "keyup", key);
        Thread.Sleep(HoldMs);
    }

    private static string Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Xvfb.Display;
        using Process p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20_000);
        return output;
    }
}
