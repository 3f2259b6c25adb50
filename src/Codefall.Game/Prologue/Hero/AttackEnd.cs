namespace Codefall.Game.Prologue.Hero;

/// <summary>The attack clips' hit boxes: each swing switches its own on, the end of a swing all off.</summary>
public sealed class AttackEnd : Behaviour
{
    /// <summary>The hero's attack hit boxes, one per combo step.</summary>
    public List<SceneObject> attackChecks = new();

    public void AttackStart1() => On(0);
    public void AttackStart2() => On(1);
    public void AttackStart3() => On(2);
    public void AttackStart4() => On(3);

    public void AttackCheckEnd()
    {
        foreach (var box in attackChecks)
            if (box) box.SetActive(false);
    }

    void On(int i)
    {
        if (i < attackChecks.Count && attackChecks[i]) attackChecks[i].SetActive(true);
    }
}
