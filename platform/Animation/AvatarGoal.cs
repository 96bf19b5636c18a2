namespace Tumblegun.Platform.Animation;

/// <summary>The limbs inverse kinematics can pull towards a goal.</summary>
public enum AvatarGoal { LeftHand, RightHand, LeftFoot, RightFoot }
