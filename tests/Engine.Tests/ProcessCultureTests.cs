/*
 * Checks that ProcessCulture.Apply makes number formatting invariant on the calling thread and on
 * threads started later, while the UI culture stays as it was. Both cultures are set to Swedish
 * first, so a pass cannot come from the machine's own settings.
 */
using System.Globalization;

namespace TuoLuo.Engine.Tests;

public sealed class ProcessCultureTests
{
    [Fact]
    public void NumbersTurnInvariantOnEveryThreadWhileTheUiCultureStaysTheMachines()
    {
        var (culture, ui) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        var swedish = CultureInfo.GetCultureInfo("sv-SE");
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = swedish;
            // Swedish uses a decimal comma, so this shows the culture really took effect before
            // Apply runs.
            Assert.NotEqual("-1.5", (-1.5).ToString());

            ProcessCulture.Apply();

            Assert.True((-1.5).ToString() == "-1.5", $"this thread still formats with {CultureInfo.CurrentCulture.Name}");
            string other = "";
            var thread = new Thread(() => other = (-1.5).ToString());
            thread.Start();
            thread.Join();
            Assert.True(other == "-1.5", $"a thread started later formats -1.5 as \"{other}\"");
            Assert.True(CultureInfo.CurrentUICulture.Name == "sv-SE", "the UI culture, which the language check reads, was replaced");
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (culture, ui);
        }
    }
}
