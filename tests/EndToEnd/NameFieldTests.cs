/*
 * Plays one session from the main menu into a battle, then opens the preferences database it
 * leaves behind. The name is typed with real key presses and followed through the UI tree: in the
 * field, on the player's bar in battle, and finally in the store. Between these steps the test
 * checks that the typed letters caused no side effects, such as added gold or an opened panel.
 */
using TuoLuo.Engine;

namespace TuoLuo.EndToEnd;

/// <summary>Typing a name in the real window: the game's own keys (G, U) only type while the field has the keyboard.</summary>
public sealed class NameFieldTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    [Fact]
    public void GugTypedIntoTheNameFieldIsTheNameOfThePlayersBarAndNothingElseHappens()
    {
        // A data folder of the test's own starts the game with the default name and no gold, and
        // can still be read once the game has closed.
        string data = Directory.CreateTempSubdirectory("tuoluo-name-").FullName;
        try
        {
            using (var app = AppSession.Start(new[] { "--size", "540x960" }, UiTreeFile.Env, dataDir: data))
            {
                UiTreeFile.Click(app, "btn_tiaozhan", Wait);
                UiTreeFile.WaitFor(app, "txt_name", Wait, "您的江湖称号");
                UiTreeFile.Click(app, "txt_name", Wait);
                Thread.Sleep(300);
                // One BackSpace for each of the default name's six characters, with pauses so that
                // each press counts separately.
                for (int i = 0; i < "您的江湖称号".Length; i++) { app.Key("BackSpace", holdMs: 60); Thread.Sleep(60); }
                UiTreeFile.WaitFor(app, "txt_name", Wait, "");
                // a character the window did not see (xdotool's remapping) is typed once more
                string typed = "";
                foreach (char c in "gug")
                {
                    typed += c;
                    // Compares the field with the whole prefix so far ("g", "gu", "gug") and types
                    // again only while they differ, at most three times for a character.
                    for (int attempt = 0; attempt < 3 && UiTreeFile.Read(app).LastOrDefault(n => n.Name == "txt_name")?.Text != typed; attempt++)
                    {
                        app.Type(c.ToString());
                        Thread.Sleep(400);
                    }
                }
                UiTreeFile.WaitFor(app, "txt_name", Wait, "gug");
                // Leaves time for a panel opened by a key to reach the tree before it is read.
                Thread.Sleep(600);
                app.SaveShot("name-typed");
                var menu = UiTreeFile.Read(app);
                Assert.Equal("0", menu.Last(n => n.Name == "btn_gold").Text);
                Assert.DoesNotContain(menu, n => n.Name == "txt_tips" || n.Name == "btn_close");
                // The log also shows a panel that opened and has closed again, which the tree
                // would miss.
                Assert.DoesNotContain("打开的界面:</color>UpnumPanel", app.Log);

                UiTreeFile.Click(app, "btn_start", Wait);
                Assert.Equal("0", UiTreeFile.WaitFor(app, "btn_jinbi", Wait).Text);
                Assert.True(app.WaitForLog("<color=red>//镜头完成后  显示battle</color>", Wait), app.Output);
                // the player's name bar among the rivals' (the tree gives the text as drawn)
                var sw = System.Diagnostics.Stopwatch.StartNew();
                while (!UiTreeFile.Read(app).Any(n => n.Name == "title" && n.Text == "gug" && n.W > 1) && sw.Elapsed < Wait) Thread.Sleep(100);
                var bars = UiTreeFile.Read(app).Where(n => n.Name == "title" && n.Text == "gug").ToList();
                // Exactly one bar may carry the name, so a rival showing it too would fail.
                Assert.True(Assert.Single(bars).W > 1, app.Output);
                Thread.Sleep(300);
                app.SaveShot("name-bar");
                Assert.DoesNotContain("打开的界面:</color>UpnumPanel", app.Log);
                Assert.Empty(app.LogLines("ERROR"));
                Assert.True(app.QuitWithEscape(TimeSpan.FromSeconds(15)), app.Output);
            }
            // Opened only after the game has quit and its session is disposed, and closed before
            // the finally block deletes the folder.
            using var store = new SqlitePrefsStore(Path.Combine(data, "prefs.db"));
            Assert.Equal("gug", store.GetString("Player_Name", ""));
            // The default of -1 tells a missing entry from a stored 0.
            Assert.Equal(0, store.GetInt("Player_total_gold", -1));
        }
        finally
        {
            // A file still in use must not hide the test's own result.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
