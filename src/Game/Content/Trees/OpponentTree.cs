using SpringGlove.Engine.BehaviourTrees;
using SpringGlove.Game.Combat.Opponent;

namespace SpringGlove.Game.Content.Trees;

/// <summary>
/// The opponent's tree: for ever, draw one of hit, rest or jump back by weight (the jump back flips when the
/// ground behind is safe); then, if the rest decided to dodge, pause a moment and side-step away from the punch.
/// </summary>
public static class OpponentTree
{
    public const string NeedDodge = "NeedDodge";
    public const string OtherPunchPos = "OtherPunchPos";
    public const string LastBackFlipTime = "LastBackFlipTime";

    public static BehaviourTreeAsset Create(OpponentTuning tuning, string name = "OpponentTree")
    {
        var choose = new PriorityRandomSelector { Name = "Choose" };
        choose.Children.Add(new HitAction { Name = "Hit", weight = tuning.HitWeight, Dura = tuning.HitDura });
        choose.Children.Add(new RestAction
        {
            Name = "Rest",
            weight = tuning.RestWeight,
            StandDura = tuning.StandDura,
            DodgeProb = tuning.DodgeProb,
            NeedDodge = new SharedBool(NeedDodge),
            OtherPunchPos = new SharedVector3(OtherPunchPos),
        });
        // The jump back weighs what its first task weighs; the step after it makes the jump happen.
        var backFlip = new TreeSequence { Name = "JumpBack" };
        backFlip.Children.Add(new BackFlipAction { Name = "BackFlip", weight = tuning.BackFlipWeight, LastBackFlipTime = new SharedFloat(LastBackFlipTime) });
        backFlip.Children.Add(new BackFlipStepAction { Name = "Flip" });
        choose.Children.Add(backFlip);

        var dodge = new TreeSequence { Name = "Dodge" };
        dodge.Children.Add(new SharedBoolConditional { Name = "NeedDodge?", Variable = new SharedBool(NeedDodge) });
        dodge.Children.Add(new DodgeShuffleAction { Name = "Shuffle" });
        dodge.Children.Add(new DodgeStepAction
        {
            Name = "SideStep",
            NeedDodge = new SharedBool(NeedDodge),
            OtherPunchPos = new SharedVector3(OtherPunchPos),
        });
        var maybeDodge = new Selector { Name = "MaybeDodge" };
        maybeDodge.Children.Add(dodge);
        maybeDodge.Children.Add(new WaitAction { Name = "NoDodge", Duration = 0f });

        var round = new TreeSequence { Name = "Round" };
        round.Children.Add(choose);
        round.Children.Add(maybeDodge);
        var root = new Repeater { Name = "Forever", RepeatForever = true, Child = round };
        return new BehaviourTreeAsset(name, root)
            .Declare(new SharedBool(NeedDodge))
            .Declare(new SharedVector3(OtherPunchPos))
            .Declare(new SharedFloat(LastBackFlipTime));
    }
}
