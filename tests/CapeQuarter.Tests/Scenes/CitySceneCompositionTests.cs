/*
 * Compares the hand-written lists of city pieces and registrations with the types found by
 * reflection, and checks that the build context refuses to hand out what is not there yet. A new
 * piece left off its list therefore fails here.
 */
using CapeQuarter.Content;
using CapeQuarter.Content.City;

namespace CapeQuarter.Tests.Scenes;

/// <summary>The city is composed from one explicit list; nothing is found by reflection at run time.</summary>
public sealed class CitySceneCompositionTests
{
    /// <summary>
    /// Abstract types and interfaces are left out because they cannot be listed as instances.
    /// Sorting by full name makes the comparison independent of the build order in the lists.
    /// </summary>
    private static List<Type> Implementations<T>() => typeof(CityScene).Assembly.GetTypes()
        .Where(t => typeof(T).IsAssignableFrom(t) && t.IsClass && !t.IsAbstract)
        .OrderBy(t => t.FullName).ToList();

    [Fact]
    public void Every_piece_and_registration_of_the_content_is_listed_once()
    {
        // Both sides are full sequences, not sets, so a type listed twice fails just as a missing
        // one does.
        Assert.Equal(Implementations<ICityContent>(), CityScene.Pieces().Select(p => p.GetType()).OrderBy(t => t.FullName));
        Assert.Equal(Implementations<IContentRegistration>(), CityScene.Registrations().Select(p => p.GetType()).OrderBy(t => t.FullName));
    }

    [Fact]
    public void Reading_what_no_piece_has_built_yet_fails_and_names_it()
    {
        // No piece has run on this context, so each read must throw, with the missing key in the
        // message.
        var ctx = new CityBuildContext();
        var e = Assert.Throws<InvalidOperationException>(() => ctx.HudCanvas);
        Assert.Contains("HudCanvas", e.Message);
        Assert.Contains("Hero", Assert.Throws<InvalidOperationException>(() => ctx.Get<object>(ContextKeys.Hero)).Message);
        Assert.Contains("Mission", Assert.Throws<InvalidOperationException>(() => ctx.Get<object>("Mission")).Message);
    }
}
