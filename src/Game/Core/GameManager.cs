using Brixmoor.Platform;

namespace Brixmoor.Game.Core;

public partial class GameManager : Behaviour
{
}
