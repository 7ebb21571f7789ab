using Brixmoor.Platform;

namespace Brixmoor.Game.Levels;

public partial class SwitchControl : Behaviour
{
}
