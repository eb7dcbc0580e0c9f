/*
 * Makes the preference file impossible to write by putting a directory at its path, then removes
 * it and checks that the pending value reaches the disk without being set again.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Services;
using SpringGlove.Game.Tests.Flow;

namespace SpringGlove.Game.Tests.Core.Robustness;

using SpringGlove.Game.Core;

public sealed class StoreFailureTests
{
    [Fact]
    public void AStoreThatCannotBeWritten_IsLoggedOnce_ShownOnScreen_AndCatchesUpWhenItCan()
    {
        using var f = new FlowFixture();
        f.Start();
        string path = Path.Combine(f.DataDir, PrefsStore.FileName);
        File.Delete(path);
        Directory.CreateDirectory(path);
        Game.User.Coins.Value = 70;
        // Going five frames past the threshold brings up the toast and also shows that repeated
        // failures add no second log line.
        f.Host.StepFrames(PrefsStore.FailuresBeforeShown + 5);
        Assert.Single(f.Host.Log.Captured, line => line.StartsWith("Cannot write the preference store", StringComparison.Ordinal));
        Assert.StartsWith("Progress cannot be saved", GameServices.Current.JavaBridge.ToastText);

        Directory.Delete(path);
        f.Host.Step();
        // A fresh store reads from disk, so 70 here proves the write and not just the value in
        // memory.
        Assert.Equal(70, new PrefsStore(f.DataDir, new LogWriter(null, false, false), () => DateTime.UtcNow).GetInt("Coins"));
    }
}
