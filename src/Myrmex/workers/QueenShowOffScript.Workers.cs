/*
 * Hands this component's queen mushroom, egg and larva to AntWork3's static members.
 */
using Myrmex.Workers;

namespace Myrmex.Food;

public partial class QueenShowOffScript
{
    partial void ShareWithFeeders()
    {
        AntWork3.QueenMushroom = QueenMushroom;
        AntWork3.QueenEgg = QueenEgg;
        AntWork3.QueenLarva = QueenLarva;
    }
}
