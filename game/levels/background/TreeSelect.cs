using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>Shows either the animated or the still tree (the animated one about 30 times in 99); the animated one stands still while the game is paused.</summary>
public class TreeSelect : Component
{
    public SceneObject? treeSpine;
    public SceneObject? treeSprite;
    public Animator? animator;
    public bool animatedObject;
    public int chanceToChooseSpine = 30;

    protected override void OnEnable() => Choose(LevelRandom.Generator.Range(1, 100));

    /// <summary>The choice for a draw in [1, 100).</summary>
    public void Choose(int draw)
    {
        treeSpine?.SetActive(false);
        treeSprite?.SetActive(false);
        animatedObject = draw <= chanceToChooseSpine;
        (animatedObject ? treeSpine : treeSprite)?.SetActive(true);
    }

    protected override void Update()
    {
        if (!animatedObject || animator == null) return;
        animator.SetFloat("speed", Managers.Instance.TimeManager.TimeState == TimeState.Playing ? 1f : 0f);
    }
}
