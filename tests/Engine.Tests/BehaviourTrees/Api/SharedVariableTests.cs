/*
 * Tests how the shared variables in task fields are bound to a tree. A field with a name resolves
 * to the tree's variable of that name, so tasks using the same name see one object, while an
 * unnamed field belongs to its task alone. Trees are built from an asset and run copies of its
 * tasks, so neither the asset nor another tree sees their writes.
 */
using System.Numerics;
using SpringGlove.Engine.BehaviourTrees;

namespace SpringGlove.Engine.Tests.BehaviourTrees.Api;

public sealed class SharedVariableTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    private sealed class Writer : TreeAction
    {
        public SharedBool Flag = new("NeedDodge");
        public SharedVector3 Target = new("OtherPunchPos");
        public SharedFloat Private = new();

        protected override TreeStatus OnTick()
        {
            Flag.Value = true;
            Target.Value = new Vector3(4, 5, 6);
            Private.Value += 1f;
            return TreeStatus.Success;
        }
    }

    [Fact]
    public void NamedFieldsBindToTreeVariablesAndUnnamedOnesStayPrivate()
    {
        var asset = new BehaviourTreeAsset("tree", new TreeSequence { Children = { new Writer(), new Writer() } })
            .Declare(new SharedFloat("LastBackFlipTime", 7f));
        var tree = TreeFactory.Create(asset, restart: false);
        m_host.Step();
        var writers = tree.Tasks.OfType<Writer>().ToArray();
        Assert.Same(writers[0].Flag, writers[1].Flag);
        Assert.NotSame(writers[0].Private, writers[1].Private);
        Assert.True(tree.Variables.Get<SharedBool>("NeedDodge").Value);
        Assert.Equal(new Vector3(4, 5, 6), tree.Variables.Find<SharedVector3>("OtherPunchPos")!.Value);
        Assert.Equal(7f, tree.Variables.Get<SharedFloat>("LastBackFlipTime").Value);
        // Both writers have run and added 1. Had they shared the variable, this would be 2.
        Assert.Equal(1f, writers[1].Private.Value);
        // The asset's prototypes never run and keep their defaults.
        Assert.False(((Writer)((TreeSequence)asset.Root!).Children[0]).Flag.Value);
    }

    [Fact]
    public void LookupOfAnotherKindFindsNothingOrThrows()
    {
        var tree = TreeFactory.Create(new Writer());
        m_host.Step();
        // NeedDodge exists, but as a bool. Find answers null for a wrong kind just as for an
        // unknown name, where Get throws.
        Assert.Null(tree.Variables.Find<SharedFloat>("NeedDodge"));
        Assert.Null(tree.Variables.Find<SharedFloat>("missing"));
        Assert.Throws<InvalidOperationException>(() => tree.Variables.Get<SharedFloat>("NeedDodge"));
    }

    [Fact]
    public void EachTreeCopyHasItsOwnTasksAndVariables()
    {
        var asset = new BehaviourTreeAsset("tree", new Writer());
        var first = TreeFactory.Create(asset);
        var second = TreeFactory.Create(asset);
        m_host.Step();
        // Cloned after the step, when the first tree's flag is already true; clearing the clone's
        // flag must leave that one set.
        var clone = SceneObject.Instantiate(first.SceneObject).GetComponent<BehaviourTree>()!;
        clone.Variables.Get<SharedBool>("NeedDodge").Value = false;

        Assert.NotSame(first.Root, second.Root);
        Assert.NotSame(first.Root, clone.Root);
        Assert.Same(asset, clone.Asset);
        // The copied tasks must point to the clone, not to the tree they were copied from.
        Assert.Same(clone, clone.Root!.Owner);
        Assert.True(first.Variables.Get<SharedBool>("NeedDodge").Value);
        Assert.False(clone.Variables.Get<SharedBool>("NeedDodge").Value);
    }
}
