/*
 * Gives every code-button panel its own named entry points, each of which only passes a fixed
 * group number, and sometimes a position, to OpenCodePanel, PressCodeButton, AdvanceCodeButton or
 * CheckAndSolve. A group is entered through its opener, worked through its presses and the
 * advance, and ended by a delayed check. The group number is what holds these together, so the
 * same number must stand in the opener, the advance, the check and the presses of one lock.
 * Nothing is tested or stored here. Groups 7, 10, 12, 13, 14 and 19 have a check handler but no
 * opener, advance or press.
 */
namespace HollyHouse.Game;

// The handlers of the code-button panels: one line each over the shared steps.
public sealed partial class GameManager
{
    // Openers: the panel of a close-up, opened from its input plate.
    public void PushButton_Ans01() => OpenCodePanel(1);
    /// <summary>
    /// The name gives the place and the group: the workbench of room 2 wall 2 is group 2, the same
    /// number as in ChangeAns02ButtonNO, Ans02_Correct00 and PushButton_Ans2_1 to
    /// PushButton_Ans2_8.
    /// </summary>
    public void PushButton_CIR2W2_WorkBenhAns02() => OpenCodePanel(2);
    public void PushButton_CIR2W2_PC_Ans03() => OpenCodePanel(3);
    /// <summary>
    /// The name carries no group number, so the argument is the only link: the wall safe is group 4
    /// and its buttons are the PushButton_Ans4 handlers.
    /// </summary>
    public void PushButton_CIR2W4_WallSafeInput() => OpenCodePanel(4);
    public void PushButton_Ans05() => OpenCodePanel(5);
    public void PushButton_CIR2W4_Ans06Input() => OpenCodePanel(6);
    /// <summary>
    /// The numbers step from 6 to 8 on purpose of the numbering, not of the order: group 7 is not
    /// opened from here.
    /// </summary>
    public void PushButton_R2W1_Ans08() => OpenCodePanel(8);
    public void PushButton_Ans09() => OpenCodePanel(9);
    /// <summary>
    /// The puzzle box panel is group 11; its neighbours 10, 12, 13 and 14 have no opener in this
    /// list, so the next number is 15.
    /// </summary>
    public void PushButton_CIR2W4_KarakuriBoxInput01() => OpenCodePanel(11);
    /// <summary>
    /// The power boxes take groups 15 to 18, the box number plus 14: box 1 is 15 and box 3 is 17.
    /// </summary>
    public void PushButton_CIR3Ws_PowerBox1Input() => OpenCodePanel(15);
    public void PushButton_CIR2W4_PowerBox2Input() => OpenCodePanel(16);
    public void PushButton_CIR2W2_PowerBox3Input() => OpenCodePanel(17);
    /// <summary>
    /// The only power box opener without a box number in its name. By the same sum, 14 + 4 = 18, it
    /// belongs to box 4, whose elements are in Ci_R1W2_PowerBox4Obj.
    /// </summary>
    public void PushButton_CIR1W2_PowerBoxInput() => OpenCodePanel(18);
    public void PushButton_CIR3Ws_Ans20() => OpenCodePanel(20);
    public void PushButton_CIR3Ws_Ans21() => OpenCodePanel(21);

    // The advance of each group; buttonNo is the position, 0 first.
    public void ChangeAns01ButtonNO(int buttonNo) => AdvanceCodeButton(1, buttonNo);
    /// <summary>
    /// The position goes through unchanged and unchecked, while the press names count from 1:
    /// ChangeAns02ButtonNO(0) and PushButton_Ans2_1 both mean the first position of group 2.
    /// </summary>
    public void ChangeAns02ButtonNO(int buttonNo) => AdvanceCodeButton(2, buttonNo);
    public void ChangeAns03ButtonNO(int buttonNo) => AdvanceCodeButton(3, buttonNo);
    public void ChangeAns04ButtonNO(int buttonNo) => AdvanceCodeButton(4, buttonNo);
    public void ChangeAns05ButtonNO(int buttonNo) => AdvanceCodeButton(5, buttonNo);
    public void ChangeAns06ButtonNO(int buttonNo) => AdvanceCodeButton(6, buttonNo);
    public void ChangeAns08ButtonNO(int buttonNo) => AdvanceCodeButton(8, buttonNo);
    public void ChangeAns09ButtonNO(int buttonNo) => AdvanceCodeButton(9, buttonNo);
    public void ChangeAns11ButtonNO(int buttonNo) => AdvanceCodeButton(11, buttonNo);
    /// <summary>
    /// Follows group 11 directly, as groups 12 to 14 have no advance by position.
    /// </summary>
    public void ChangeAns15ButtonNO(int buttonNo) => AdvanceCodeButton(15, buttonNo);
    public void ChangeAns16ButtonNO(int buttonNo) => AdvanceCodeButton(16, buttonNo);
    public void ChangeAns17ButtonNO(int buttonNo) => AdvanceCodeButton(17, buttonNo);
    public void ChangeAns18ButtonNO(int buttonNo) => AdvanceCodeButton(18, buttonNo);
    public void ChangeAns20ButtonNO(int buttonNo) => AdvanceCodeButton(20, buttonNo);
    public void ChangeAns21ButtonNO(int buttonNo) => AdvanceCodeButton(21, buttonNo);

    // Check-and-solve, reached only as delayed calls from the advance.
    public void Ans01Correct00() => CheckAndSolve(1);
    /// <summary>
    /// Takes no argument because Invoke is given just a method name and a delay, so the group has
    /// to be fixed in the method itself. From group 2 on the names have an underscore before
    /// Correct00 and group 1 has none; a name put together from the number must allow for that.
    /// </summary>
    public void Ans02_Correct00() => CheckAndSolve(2);
    /// <summary>
    /// Not the only way to solve group 3: PushButton_CIR2W2_Ans03Correct sets Ans03 itself and
    /// schedules R2W2PCPassWord_Correct01 after 0.8 seconds, without coming through here.
    /// </summary>
    public void Ans03_Correct00() => CheckAndSolve(3);
    public void Ans04_Correct00() => CheckAndSolve(4);
    public void Ans05_Correct00() => CheckAndSolve(5);
    public void Ans06_Correct00() => CheckAndSolve(6);
    /// <summary>
    /// The single entry for group 7 among these handlers, so it must not be dropped as a leftover
    /// of the lists above, where 7 is absent.
    /// </summary>
    public void Ans07_Correct00() => CheckAndSolve(7);
    public void Ans08_Correct00() => CheckAndSolve(8);
    public void Ans09_Correct00() => CheckAndSolve(9);
    public void Ans10_Correct00() => CheckAndSolve(10);
    public void Ans11_Correct00() => CheckAndSolve(11);
    public void Ans12_Correct00() => CheckAndSolve(12);
    /// <summary>
    /// Compartment III of the puzzle box. PushButton_CIR2W4_Ans13Correct goes round this check: it
    /// returns at once if Ans13 is set, and otherwise sets it and schedules R2W4_Ans13Correct01.
    /// </summary>
    public void Ans13_Correct00() => CheckAndSolve(13);
    public void Ans14_Correct00() => CheckAndSolve(14);
    public void Ans15_Correct00() => CheckAndSolve(15);
    public void Ans16_Correct00() => CheckAndSolve(16);
    public void Ans17_Correct00() => CheckAndSolve(17);
    public void Ans18_Correct00() => CheckAndSolve(18);
    /// <summary>
    /// Like group 7, group 19 has only its check here.
    /// </summary>
    public void Ans19_Correct00() => CheckAndSolve(19);
    public void Ans20_Correct00() => CheckAndSolve(20);
    public void Ans21_Correct00() => CheckAndSolve(21);

    // Presses: PushButton_AnsG_m advances position m-1 of group G. Each group has one handler per
    // symbol; only the first K positions have buttons on the panel.
    public void PushButton_Ans1_1() => PressCodeButton(1, 0);
    public void PushButton_Ans1_2() => PressCodeButton(1, 1);
    public void PushButton_Ans1_3() => PressCodeButton(1, 2);
    public void PushButton_Ans1_4() => PressCodeButton(1, 3);
    public void PushButton_Ans1_5() => PressCodeButton(1, 4);
    public void PushButton_Ans1_6() => PressCodeButton(1, 5);
    public void PushButton_Ans1_7() => PressCodeButton(1, 6);
    /// <summary>
    /// The last position is one less than the last suffix: eight handlers cover positions 0 to 7.
    /// The count follows the symbols, so it does not tell how long the code is.
    /// </summary>
    public void PushButton_Ans1_8() => PressCodeButton(1, 7);

    public void PushButton_Ans2_1() => PressCodeButton(2, 0);
    public void PushButton_Ans2_2() => PressCodeButton(2, 1);
    public void PushButton_Ans2_3() => PressCodeButton(2, 2);
    public void PushButton_Ans2_4() => PressCodeButton(2, 3);
    public void PushButton_Ans2_5() => PressCodeButton(2, 4);
    public void PushButton_Ans2_6() => PressCodeButton(2, 5);
    public void PushButton_Ans2_7() => PressCodeButton(2, 6);
    public void PushButton_Ans2_8() => PressCodeButton(2, 7);

    /// <summary>
    /// Nine handlers, positions 0 to 8, one more than groups 1 and 2.
    /// </summary>
    public void PushButton_Ans3_1() => PressCodeButton(3, 0);
    public void PushButton_Ans3_2() => PressCodeButton(3, 1);
    public void PushButton_Ans3_3() => PressCodeButton(3, 2);
    public void PushButton_Ans3_4() => PressCodeButton(3, 3);
    public void PushButton_Ans3_5() => PressCodeButton(3, 4);
    public void PushButton_Ans3_6() => PressCodeButton(3, 5);
    public void PushButton_Ans3_7() => PressCodeButton(3, 6);
    public void PushButton_Ans3_8() => PressCodeButton(3, 7);
    public void PushButton_Ans3_9() => PressCodeButton(3, 8);

    public void PushButton_Ans4_1() => PressCodeButton(4, 0);
    public void PushButton_Ans4_2() => PressCodeButton(4, 1);
    public void PushButton_Ans4_3() => PressCodeButton(4, 2);
    public void PushButton_Ans4_4() => PressCodeButton(4, 3);
    public void PushButton_Ans4_5() => PressCodeButton(4, 4);
    public void PushButton_Ans4_6() => PressCodeButton(4, 5);
    public void PushButton_Ans4_7() => PressCodeButton(4, 6);
    public void PushButton_Ans4_8() => PressCodeButton(4, 7);
    public void PushButton_Ans4_9() => PressCodeButton(4, 8);
    /// <summary>
    /// A suffix of two digits follows the same rule: 10 gives position 9.
    /// </summary>
    public void PushButton_Ans4_10() => PressCodeButton(4, 9);

    /// <summary>
    /// The shortest set, six handlers for positions 0 to 5.
    /// </summary>
    public void PushButton_Ans5_1() => PressCodeButton(5, 0);
    public void PushButton_Ans5_2() => PressCodeButton(5, 1);
    public void PushButton_Ans5_3() => PressCodeButton(5, 2);
    public void PushButton_Ans5_4() => PressCodeButton(5, 3);
    public void PushButton_Ans5_5() => PressCodeButton(5, 4);
    public void PushButton_Ans5_6() => PressCodeButton(5, 5);

    public void PushButton_Ans6_1() => PressCodeButton(6, 0);
    public void PushButton_Ans6_2() => PressCodeButton(6, 1);
    public void PushButton_Ans6_3() => PressCodeButton(6, 2);
    public void PushButton_Ans6_4() => PressCodeButton(6, 3);
    public void PushButton_Ans6_5() => PressCodeButton(6, 4);
    public void PushButton_Ans6_6() => PressCodeButton(6, 5);
    public void PushButton_Ans6_7() => PressCodeButton(6, 6);

    /// <summary>
    /// Group 8 comes straight after group 6, and its first argument must be 8, not the next number
    /// in the row.
    /// </summary>
    public void PushButton_Ans8_1() => PressCodeButton(8, 0);
    public void PushButton_Ans8_2() => PressCodeButton(8, 1);
    public void PushButton_Ans8_3() => PressCodeButton(8, 2);
    public void PushButton_Ans8_4() => PressCodeButton(8, 3);
    public void PushButton_Ans8_5() => PressCodeButton(8, 4);
    public void PushButton_Ans8_6() => PressCodeButton(8, 5);
    public void PushButton_Ans8_7() => PressCodeButton(8, 6);
    public void PushButton_Ans8_8() => PressCodeButton(8, 7);
    public void PushButton_Ans8_9() => PressCodeButton(8, 8);

    /// <summary>
    /// Twelve handlers, positions 0 to 11, as many as group 11 and more than the other groups have.
    /// </summary>
    public void PushButton_Ans9_1() => PressCodeButton(9, 0);
    public void PushButton_Ans9_2() => PressCodeButton(9, 1);
    public void PushButton_Ans9_3() => PressCodeButton(9, 2);
    public void PushButton_Ans9_4() => PressCodeButton(9, 3);
    public void PushButton_Ans9_5() => PressCodeButton(9, 4);
    public void PushButton_Ans9_6() => PressCodeButton(9, 5);
    public void PushButton_Ans9_7() => PressCodeButton(9, 6);
    public void PushButton_Ans9_8() => PressCodeButton(9, 7);
    public void PushButton_Ans9_9() => PressCodeButton(9, 8);
    public void PushButton_Ans9_10() => PressCodeButton(9, 9);
    public void PushButton_Ans9_11() => PressCodeButton(9, 10);
    public void PushButton_Ans9_12() => PressCodeButton(9, 11);

    /// <summary>
    /// The group is what stands before the underscore: PushButton_Ans11_1 is group 11 at position
    /// 0, not group 1 at position 10.
    /// </summary>
    public void PushButton_Ans11_1() => PressCodeButton(11, 0);
    public void PushButton_Ans11_2() => PressCodeButton(11, 1);
    public void PushButton_Ans11_3() => PressCodeButton(11, 2);
    public void PushButton_Ans11_4() => PressCodeButton(11, 3);
    public void PushButton_Ans11_5() => PressCodeButton(11, 4);
    public void PushButton_Ans11_6() => PressCodeButton(11, 5);
    public void PushButton_Ans11_7() => PressCodeButton(11, 6);
    public void PushButton_Ans11_8() => PressCodeButton(11, 7);
    public void PushButton_Ans11_9() => PressCodeButton(11, 8);
    public void PushButton_Ans11_10() => PressCodeButton(11, 9);
    public void PushButton_Ans11_11() => PressCodeButton(11, 10);
    public void PushButton_Ans11_12() => PressCodeButton(11, 11);

    /// <summary>
    /// Power box 1. This block and those of groups 16, 17 and 18 differ only in the first argument,
    /// so a wrong group number in a copied line would send the press to another box's panel.
    /// </summary>
    public void PushButton_Ans15_1() => PressCodeButton(15, 0);
    public void PushButton_Ans15_2() => PressCodeButton(15, 1);
    public void PushButton_Ans15_3() => PressCodeButton(15, 2);
    public void PushButton_Ans15_4() => PressCodeButton(15, 3);
    public void PushButton_Ans15_5() => PressCodeButton(15, 4);
    public void PushButton_Ans15_6() => PressCodeButton(15, 5);
    public void PushButton_Ans15_7() => PressCodeButton(15, 6);
    public void PushButton_Ans15_8() => PressCodeButton(15, 7);

    public void PushButton_Ans16_1() => PressCodeButton(16, 0);
    public void PushButton_Ans16_2() => PressCodeButton(16, 1);
    public void PushButton_Ans16_3() => PressCodeButton(16, 2);
    public void PushButton_Ans16_4() => PressCodeButton(16, 3);
    public void PushButton_Ans16_5() => PressCodeButton(16, 4);
    public void PushButton_Ans16_6() => PressCodeButton(16, 5);
    public void PushButton_Ans16_7() => PressCodeButton(16, 6);
    public void PushButton_Ans16_8() => PressCodeButton(16, 7);

    public void PushButton_Ans17_1() => PressCodeButton(17, 0);
    public void PushButton_Ans17_2() => PressCodeButton(17, 1);
    public void PushButton_Ans17_3() => PressCodeButton(17, 2);
    public void PushButton_Ans17_4() => PressCodeButton(17, 3);
    public void PushButton_Ans17_5() => PressCodeButton(17, 4);
    public void PushButton_Ans17_6() => PressCodeButton(17, 5);
    public void PushButton_Ans17_7() => PressCodeButton(17, 6);
    public void PushButton_Ans17_8() => PressCodeButton(17, 7);

    public void PushButton_Ans18_1() => PressCodeButton(18, 0);
    public void PushButton_Ans18_2() => PressCodeButton(18, 1);
    public void PushButton_Ans18_3() => PressCodeButton(18, 2);
    public void PushButton_Ans18_4() => PressCodeButton(18, 3);
    public void PushButton_Ans18_5() => PressCodeButton(18, 4);
    public void PushButton_Ans18_6() => PressCodeButton(18, 5);
    public void PushButton_Ans18_7() => PressCodeButton(18, 6);
    public void PushButton_Ans18_8() => PressCodeButton(18, 7);

    /// <summary>
    /// Groups 20 and 21 are the panels opened by PushButton_CIR3Ws_Ans20 and
    /// PushButton_CIR3Ws_Ans21, with positions 0 to 7 each.
    /// </summary>
    public void PushButton_Ans20_1() => PressCodeButton(20, 0);
    public void PushButton_Ans20_2() => PressCodeButton(20, 1);
    public void PushButton_Ans20_3() => PressCodeButton(20, 2);
    public void PushButton_Ans20_4() => PressCodeButton(20, 3);
    public void PushButton_Ans20_5() => PressCodeButton(20, 4);
    public void PushButton_Ans20_6() => PressCodeButton(20, 5);
    public void PushButton_Ans20_7() => PressCodeButton(20, 6);
    public void PushButton_Ans20_8() => PressCodeButton(20, 7);

    public void PushButton_Ans21_1() => PressCodeButton(21, 0);
    public void PushButton_Ans21_2() => PressCodeButton(21, 1);
    public void PushButton_Ans21_3() => PressCodeButton(21, 2);
    public void PushButton_Ans21_4() => PressCodeButton(21, 3);
    public void PushButton_Ans21_5() => PressCodeButton(21, 4);
    public void PushButton_Ans21_6() => PressCodeButton(21, 5);
    public void PushButton_Ans21_7() => PressCodeButton(21, 6);
    public void PushButton_Ans21_8() => PressCodeButton(21, 7);
}
