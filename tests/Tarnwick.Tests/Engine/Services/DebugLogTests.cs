namespace Tarnwick.Tests.Engine;

public class DebugLogTests
{
    const string Cut = "… [cut]";

    // The lines of the log file without their time stamps.
    static string[] FileLines(string file) => File.ReadAllLines(file).Select(l => l[24..]).ToArray();

    [Theory]
    [InlineData("Links: opened tarnwick://x\nerror: ConnectionManager: forged", @"Links: opened tarnwick://x\nerror: ConnectionManager: forged")]
    [InlineData("Peer: \u001B[2J\u001B]0;title\u0007 hola\r", @"Peer: \u001B[2J\u001B]0;title\u0007 hola\r")]
    [InlineData("Peer: tab\there, nul\0, del\u007F, next line\u0085", @"Peer: tab\there, nul\u0000, del\u007F, next line\u0085")]
    [InlineData("Peer: \u202Egnp.exe\u2028second", @"Peer: \u202Egnp.exe\u2028second")]
    [InlineData("Peer: ñandú «hola» 😀 C:\\path", "Peer: ñandú «hola» 😀 C:\\path")]
    public void Each_entry_is_written_as_one_line_with_its_control_characters_escaped(string message, string written)
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.path, "log.txt");
        using (var log = new DebugLog(file, toConsole: false))
        {
            log.Write("", message);
            log.Write("warning", "After: the next entry");
            Assert.Equal(message, log.lines[0]);
        }

        Assert.Equal(new[] { written, "warning: After: the next entry" }, FileLines(file));
    }

    [Fact]
    public void A_long_line_is_cut_to_about_four_kilobytes_and_marked()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.path, "log.txt");
        using (var log = new DebugLog(file, "[ana] ", toConsole: false))
        {
            log.Write("error", "ConnectionManager: " + string.Concat(Enumerable.Repeat("¿qué? ", 5000)));
            Assert.StartsWith("[ana] error: ConnectionManager: ¿qué? ", log.lines[0]);
            Assert.EndsWith(Cut, log.lines[0]);
            Assert.InRange(log.lines[0].Length, 4000, 4096);
        }

        var line = Assert.Single(FileLines(file));
        Assert.StartsWith("[ana] error: ConnectionManager: ¿qué? ", line);
        Assert.EndsWith(Cut, line);
        Assert.InRange(line.Length, 4000, 4096);
    }

    [Theory]
    [InlineData(4060)]
    [InlineData(4083)]
    [InlineData(4084)]
    [InlineData(4085)]
    [InlineData(4086)]
    [InlineData(4087)]
    public void A_cut_never_splits_an_escape_or_a_character_of_two_halves(int padding)
    {
        var writer = new StringWriter();
        using var shown = new DebugLog(null, "", writer);
        var message = "Peer: " + new string('.', padding) + string.Concat(Enumerable.Repeat("\u001B😀", 40));

        shown.Write("warning", message);

        var line = writer.ToString().TrimEnd('\r', '\n');
        Assert.EndsWith(Cut, line);
        var kept = line[..^Cut.Length];
        Assert.Matches(@"(\.|\\u001B|😀)$", kept);
        Assert.InRange(line.Length, 4000, 4096);
    }

    [Fact]
    public void Base64_payloads_are_left_out_and_their_length_said()
    {
        var image = Convert.ToBase64String(Enumerable.Range(0, 3000).Select(i => (byte)(i * 7)).ToArray());
        var wrapped = string.Join("\r\n", image.Chunk(76).Select(c => new string(c)));
        var token = "eyJhbGciOiJIUzI1NiJ9.abc123DEF456ghi789JKL012mno345PQR678stu901VWX234yz";
        using var folder = new TempFolder();
        var file = Path.Combine(folder.path, "log.txt");
        using (var log = new DebugLog(file, toConsole: false))
        {
            log.Write("", $"Events: {{\"content\":\"data:image/png;base64,{image}\",\"name\":\"Fondo\"}}");
            log.Write("", $"Mail: attachment\r\n{wrapped}\r\nend");
            log.Write("", $"Login: token {token}");
            Assert.Equal($"Events: {{\"content\":\"data:image/png;base64,[base64, {image.Length} chars]\",\"name\":\"Fondo\"}}", log.lines[0]);
        }

        Assert.Equal(new[]
        {
            $"Events: {{\"content\":\"data:image/png;base64,[base64, {image.Length} chars]\",\"name\":\"Fondo\"}}",
            $@"Mail: attachment\r\n[base64, {wrapped.Length} chars]\r\nend",
            $"Login: token {token}",
        }, FileLines(file));
    }

    [Fact]
    public void The_console_shows_warnings_and_errors_only_and_the_file_keeps_everything()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.path, "log.txt");
        var console = new StringWriter();
        using (var log = new DebugLog(file, "[ana] ", console))
        {
            log.Write("", "Desktop: audio ready");
            log.Write("warning", "Links: cannot open \u001B[31mred");
            log.Write("error", "Desktop: the game loop failed");
            log.Record("warning", "RaylibLog: AUDIO: no device");
            Assert.Equal(4, log.lines.Count);
        }

        Assert.Equal(new[] { @"[ana] warning: Links: cannot open \u001B[31mred", "[ana] error: Desktop: the game loop failed" },
            console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(new[]
        {
            "[ana] Desktop: audio ready",
            @"[ana] warning: Links: cannot open \u001B[31mred",
            "[ana] error: Desktop: the game loop failed",
            "[ana] warning: RaylibLog: AUDIO: no device",
        }, FileLines(file));
    }
}
