using Spindle.Platform.Window;

namespace Spindle.Tests.Platform.Window;

public sealed class DisplayCheckTests
{
    public static TheoryData<string?, string?, bool, bool, string?> Cases => new()
    {
        // DISPLAY, WAYLAND_DISPLAY, X server answers, Wayland socket there, the line that says what is wrong
        { ":0", null, true, false, null },
        { ":4242", null, false, false, "cannot open display :4242: nobody there" },
        { null, null, false, false, "neither DISPLAY nor WAYLAND_DISPLAY is set" },
        { "", "", false, false, "neither DISPLAY nor WAYLAND_DISPLAY is set" },
        { null, "wayland-0", false, true, null },
        { null, "wayland-9", false, false, "cannot open display wayland-9: there is no Wayland socket at /run/user/1000/wayland-9" },
        // A desktop that set both but whose compositor is gone can still show the window through X.
        { ":0", "wayland-9", true, false, null },
        { ":7", "wayland-9", false, false, "cannot open display :7" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AWindowIsOnlyTriedOnADisplayThatAnswers(string? x, string? wayland, bool xAnswers, bool socketThere, string? problem)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = x, ["WAYLAND_DISPLAY"] = wayland, ["XDG_RUNTIME_DIR"] = "/run/user/1000" };

        var found = DisplayCheck.Problem(k => env.GetValueOrDefault(k), _ => xAnswers ? null : "nobody there", _ => socketThere);

        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }
}
