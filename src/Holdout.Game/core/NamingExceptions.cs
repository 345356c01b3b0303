using System.Diagnostics.CodeAnalysis;

// Properties that keep the lower-case names the game's design gives them (it names them as fields) rather than
// the PascalCase the naming rules ask of properties. Add a line here for such a name instead of renaming it.
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Holdout.Game.CameraController.mode")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Holdout.Game.CameraController.mouseLookEnable")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Holdout.Game.EquipmentUI.waitingInput")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Holdout.Game.Health.health")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Holdout.Game.Health.dead")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Holdout.Game.Health.criticalHealth")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Holdout.Game.PlayerMove.isMoving")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Holdout.Game.PlayerMove.isAiming")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Holdout.Game.StatMod.mod")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Holdout.Game.RandomSeed.value")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Holdout.Game.RandomSeed.seed")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Holdout.Game.Zombie.action")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Holdout.Game.ZombiePool.instance")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Holdout.Game.ZombiePool.inactiveZombie")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Holdout.Game.AdsManager.instance")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Holdout.Game.ModifyMenu.instance")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Holdout.Game.AdsManager.rewardedAdReady")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Holdout.Game.Skill.maxXP")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~M:Holdout.Game.GunSlot.Set(Holdout.Platform.Sprite,System.String,System.String,Holdout.Game.Gun)")]
