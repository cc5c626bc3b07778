using CapeQuarter.Content;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Animation;

public class ControllerContentTests : EngineTestBase
{
    [Fact]
    public void Thief_starts_in_the_theft_pose_and_leaves_it_when_theft_is_cleared()
    {
        var thief = CharacterFactory.Thief();
        var a = thief.GetComponent<Animator>()!;
        host.Step(10);
        Assert.True(a.IsInState("Theft"), a.GetCurrentStateName());
        Assert.True(thief.transform.FindDeep("hips")!.localPosition.Y < 0.75f, thief.transform.FindDeep("hips")!.localPosition.ToString());
        a.SetBool("theft", false);
        host.Step(2);
        Assert.True(a.IsInState("Idle"));
    }
}
