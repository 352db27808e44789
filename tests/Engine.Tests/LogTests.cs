/*
 * Checks that the console copy of a log line loses its markup while the file keeps the exact text,
 * and that opening a new log keeps the previous one. Log is static, so each test closes its file
 * and writes into a folder of its own.
 */
namespace TuoLuo.Engine.Tests;

public sealed class LogTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("tuoluo-log-").FullName;

    public void Dispose()
    {
        // Comes before the delete, since Windows refuses to delete a file that is still open.
        Log.CloseFile();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Known tags go in either letter case, but List&lt;int&gt; and an unclosed &lt;color stay. A
    /// run of separators becomes one space, or nothing at the end of a line. A lone = stays, and so
    /// does the minus in gold==-300.
    /// </summary>
    [Theory]
    [InlineData("True  <color=red>打开的界面:</color>ShopPanel", "True  打开的界面:ShopPanel")]
    [InlineData("<color=red>战斗初始化位置=========</color>", "战斗初始化位置")]
    [InlineData("<COLOR=#FF0000>x</COLOR> <b>y</b> <size=40>z</size>", "x y z")]
    [InlineData("game------=12.5", "game 12.5")]
    [InlineData("0  select=================id==3", "0  select id 3")]
    [InlineData("进入页面 ====  =MainPanel", "进入页面 MainPanel")]
    [InlineData("<color=red>统计事件========0=============</color>level_1", "统计事件 0 level_1")]
    [InlineData("ads=====", "ads")]
    [InlineData("gold==-300", "gold -300")]
    [InlineData("gold=-300", "gold=-300")]
    [InlineData("<color=red>totalMinute = </color>5", "totalMinute = 5")]
    [InlineData("Window: placement 450x800 at -10,20", "Window: placement 450x800 at -10,20")]
    [InlineData("List<int> is not <color", "List<int> is not <color")]
    [InlineData("boom==\n   --- End of inner exception stack trace ---", "boom\n   --- End of inner exception stack trace ---")]
    public void TheConsoleGetsTheLineWithoutMarkup(string text, string console)
    {
        Assert.Equal(console, ConsoleText.Clean(text));
    }

    [Fact]
    public void TheFileKeepsTheLineExactAndTheConsoleGetsItClean()
    {
        var console = new StringWriter();
        var old = Console.Out;
        // The console writer is shared by the whole process, so the finally block has to put the
        // old one back.
        Console.SetOut(console);
        try
        {
            Log.OpenFile(_dir);
            Log.Info("<color=red>统计事件========0=============</color>level_1");
            Log.CloseFile();
        }
        finally { Console.SetOut(old); }
        string file = File.ReadAllText(Path.Combine(_dir, "logs", "engine.log"));
        // The file ends its lines with \n on each platform, the console with the platform's own
        // line ending.
        Assert.EndsWith(" INFO <color=red>统计事件========0=============</color>level_1\n", file);
        Assert.EndsWith(" INFO 统计事件 0 level_1" + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void EachRunStartsANewLogAndKeepsTheOneBefore()
    {
        string logs = Path.Combine(_dir, "logs");
        // Three runs are needed: the third shows that the kept log is replaced, so run 1 is gone.
        for (int run = 1; run <= 3; run++)
        {
            Log.OpenFile(_dir);
            Log.Info("run " + run);
            Log.CloseFile();
        }
        string last = File.ReadAllText(Path.Combine(logs, "engine.log"));
        string before = File.ReadAllText(Path.Combine(logs, "engine.prev.log"));
        Assert.Contains("run 3", last);
        Assert.DoesNotContain("run 2", last);
        Assert.Contains("run 2", before);
        Assert.DoesNotContain("run 1", before);
        // Sorted because GetFiles promises no order.
        Assert.Equal(new[] { "engine.log", "engine.prev.log" }, Directory.GetFiles(logs).Select(Path.GetFileName).Order());
    }
}
