using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tumblewick.Desktop.Tests;

/// <summary>
/// The real program in a window on a private virtual X server: start it, press keys, resize it, take
/// screenshots and read pixels of them, read what it prints. Everything it starts it stops by process id.
/// </summary>
internal sealed partial class WindowSession : IDisposable
{
    private readonly Process m_Xvfb;
    private readonly Process m_Program;
    private readonly List<string> m_Output = new();
    private readonly string m_Folder;

    public WindowSession(string pScreen, params string[] pArgs) : this(pScreen, pArgs, null) { }

    /// <summary>A session whose OpenAL Soft has a driver that does not exist: no sound device at all.</summary>
    public static WindowSession WithoutSoundDevice(string pScreen, params string[] pArgs) => new(pScreen, pArgs, "no-such-driver");

    /// <param name="pSoundDriver">The OpenAL Soft driver: null records to <see cref="SoundFile"/>.</param>
    private WindowSession(string pScreen, string[] pArgs, string? pSoundDriver)
    {
        m_Folder = Directory.CreateTempSubdirectory("tumblewick-window-").FullName;
        Display = FreeDisplay();
        m_Xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{Display} -screen 0 {pScreen}x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        // Ready once its lock names it (a stale lock or socket of a dead server may still be lying there).
        WaitUntil(() => ReadQuietly($"/tmp/.X{Display}-lock").Trim() == m_Xvfb.Id.ToString() && File.Exists($"/tmp/.X11-unix/X{Display}"),
            10, "the virtual X server did not start");

        var program = Path.Combine(AppContext.BaseDirectory, "Tumblewick.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var arg in pArgs) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = $":{Display}";
        start.Environment["XDG_DATA_HOME"] = m_Folder; // window settings go here, not into the user's home
        start.Environment["ALSOFT_CONF"] = Path.Combine(m_Folder, "alsoft.conf");
        File.WriteAllText(start.Environment["ALSOFT_CONF"]!, $"[general]\ndrivers = {pSoundDriver ?? "wave"}\n[wave]\nfile = {SoundFile}\n");
        m_Program = Process.Start(start)!;
        m_Program.OutputDataReceived += (_, e) => { if (e.Data != null) lock (m_Output) m_Output.Add(e.Data); };
        m_Program.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (m_Output) m_Output.Add("err: " + e.Data); };
        m_Program.BeginOutputReadLine();
        m_Program.BeginErrorReadLine();

        // Generous: the first window after the packages are installed waits for fontconfig and Mesa to build their
        // caches while the other test projects load every core.
        try
        {
            WaitUntil(() => (WindowId = X("xdotool", "search --onlyvisible --name ^Tumblewick$").Trim().Split('\n')[0]).Length > 0, 90,
                "the window did not appear");
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException($"{e.Message}; the program said: {string.Join(" | ", Output)}", e);
        }
        Thread.Sleep(1500); // first frames: fonts, textures
    }

    public int Display { get; }
    public string WindowId { get; private set; } = "";
    public string SoundFile => Path.Combine(m_Folder, "sound.wav");

    public IReadOnlyList<string> Output
    {
        get { lock (m_Output) return m_Output.ToArray(); }
    }

    public bool HasExited => m_Program.HasExited;

    public void WaitForExit(double pSeconds) =>
        WaitUntil(() => m_Program.HasExited, pSeconds, "the program did not quit by itself");

    /// <summary>sox's "Maximum amplitude" of a sound file (0 is silence).</summary>
    public static double PeakAmplitude(string pWav)
    {
        using var process = Process.Start(new ProcessStartInfo("sox", $"{pWav} -n stat") { RedirectStandardError = true, UseShellExecute = false })!;
        var report = process.StandardError.ReadToEnd();
        process.WaitForExit(20000);
        var match = Regex.Match(report, @"Maximum amplitude:\s+([0-9.]+)");
        if (!match.Success) throw new InvalidOperationException($"sox could not read {pWav}: {report}");
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    public void Keys(params string[] pKeys)
    {
        X("xdotool", $"windowfocus --sync {WindowId}");
        X("xdotool", $"key --delay 80 {string.Join(' ', pKeys)}");
    }

    /// <summary>A left click at a point of the window (pixels from its top-left corner).</summary>
    public void Click(int pX, int pY)
    {
        X("xdotool", $"mousemove --window {WindowId} --sync {pX} {pY}");
        X("xdotool", "mousedown 1");
        Thread.Sleep(150); // held over a few frames: the mouse is read once per drawn frame
        X("xdotool", "mouseup 1");
    }

    /// <summary>Presses and lets go of a key at once, quicker than any frame.</summary>
    public void Tap(string pKey)
    {
        X("xdotool", $"windowfocus --sync {WindowId}");
        X("xdotool", $"keydown {pKey} keyup {pKey}");
    }

    /// <summary>Holds a key down (true) or lets it go (false).</summary>
    public void Hold(string pKey, bool pDown)
    {
        X("xdotool", $"windowfocus --sync {WindowId}");
        X("xdotool", $"{(pDown ? "keydown" : "keyup")} {pKey}");
    }

    /// <summary>The window's client area on the screen, as xdotool reports it.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var geometry = X("xdotool", $"getwindowgeometry --shell {WindowId}");
        int Value(string pKey) => int.Parse(Regex.Match(geometry, $@"{pKey}=(-?\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        return (Value("X"), Value("Y"), Value("WIDTH"), Value("HEIGHT"));
    }

    public void Resize(int pWidth, int pHeight)
    {
        X("xdotool", $"windowsize --sync {WindowId} {pWidth} {pHeight}");
        Thread.Sleep(800);
    }

    /// <summary>
    /// A screenshot of the window's client area, cut out of a shot of the whole screen (grabbing the GL window
    /// itself can stall import on a busy virtual server).
    /// </summary>
    public string Screenshot(string pName)
    {
        var path = Path.Combine(m_Folder, pName + ".png");
        var (x, y, width, height) = Geometry();
        X("import", $"-window root -crop {width}x{height}+{x}+{y} +repage {path}");
        return path;
    }

    /// <summary>Screenshots until <paramref name="pReady"/> accepts one (a loaded machine draws its first frames late).</summary>
    public string ScreenshotWhen(string pName, Func<string, bool> pReady, double pSeconds = 15)
    {
        var path = "";
        WaitUntil(() => pReady(path = Screenshot(pName)), pSeconds, $"the window never showed the expected picture ({path})");
        return path;
    }

    /// <summary>The colour of one pixel of a screenshot, as bytes.</summary>
    public static (int R, int G, int B) Pixel(string pImage, int pX, int pY)
    {
        var text = Tool("convert", $"{pImage} -crop 1x1+{pX}+{pY} +repage -depth 8 txt:-");
        var match = HexColour().Match(text);
        if (!match.Success) throw new InvalidOperationException($"no pixel at {pX},{pY} of {pImage}: {text}");
        var hex = match.Groups[1].Value;
        return (int.Parse(hex[..2], NumberStyles.HexNumber), int.Parse(hex[2..4], NumberStyles.HexNumber), int.Parse(hex[4..6], NumberStyles.HexNumber));
    }

    /// <summary>The share of pixels in a box brighter than 60 % grey: how much text (or anything light) is drawn there.</summary>
    public static double BrightShare(string pImage, int pX, int pY, int pWidth, int pHeight)
    {
        var text = Tool("convert", $"{pImage} -crop {pWidth}x{pHeight}+{pX}+{pY} +repage -colorspace Gray -threshold 60% -format %[fx:mean] info:");
        return double.Parse(text.Trim(), CultureInfo.InvariantCulture);
    }

    public static void WaitUntil(Func<bool> pCondition, double pSeconds, string pWhat)
    {
        var deadline = DateTime.UtcNow.AddSeconds(pSeconds);
        while (!pCondition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException(pWhat);
            Thread.Sleep(100);
        }
    }

    private string X(string pTool, string pArguments) => Tool(pTool, pArguments, $":{Display}");

    /// <summary>Runs a tool and returns its output; one that hangs (import on a window that has gone) is stopped after 20 s.</summary>
    private static string Tool(string pTool, string pArguments, string pDisplay = "")
    {
        using var process = Process.Start(new ProcessStartInfo(pTool, pArguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            Environment = { ["DISPLAY"] = pDisplay },
        })!;
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(20000))
        {
            process.Kill();
            throw new TimeoutException($"{pTool} {pArguments} did not finish in 20 s");
        }
        return output.Result;
    }

    /// <summary>
    /// A display number with no live X server. A lock whose server has died counts as free: X servers replace
    /// such stale locks themselves.
    /// </summary>
    private static int FreeDisplay()
    {
        for (var n = 150 + Environment.ProcessId % 50; n < 400; n++)
        {
            var lockFile = $"/tmp/.X{n}-lock";
            if (!File.Exists(lockFile)) { if (!File.Exists($"/tmp/.X11-unix/X{n}")) return n; continue; }
            if (int.TryParse(ReadQuietly(lockFile).Trim(), out var pid) && !Directory.Exists($"/proc/{pid}")) return n;
        }
        throw new InvalidOperationException("no free X display number");
    }

    private static string ReadQuietly(string pPath)
    {
        try { return File.ReadAllText(pPath); }
        catch (IOException) { return ""; }
        catch (UnauthorizedAccessException) { return ""; }
    }

    [GeneratedRegex("#([0-9A-Fa-f]{6})")]
    private static partial Regex HexColour();

    public void Dispose()
    {
        Stop(m_Program);
        Stop(m_Xvfb);
    }

    /// <summary>Asks politely first (SIGTERM lets the X server remove its lock file and socket), then kills.</summary>
    private static void Stop(Process pProcess)
    {
        try
        {
            if (!pProcess.HasExited)
            {
                using (var term = Process.Start(new ProcessStartInfo("kill", $"-TERM {pProcess.Id}") { UseShellExecute = false })) term?.WaitForExit(5000);
                if (!pProcess.WaitForExit(5000)) pProcess.Kill();
                pProcess.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        pProcess.Dispose();
    }
}
